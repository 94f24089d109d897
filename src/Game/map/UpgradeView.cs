/*
 * Fills one card from settings data, through one of two Setup overloads. The house overload
 * enlarges the card and always offers the gem button. The upgrade overload reads the house's state
 * to choose between three looks: sold, for gems or for an advert. Both set Upgrade and IsSold,
 * which tell the card's user what it stands for. Template references may be left empty; the parts
 * that are missing are skipped.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;

namespace Quillmark.Game.Map;

/// <summary>One card of the map screen's panel: a house to buy, or one offered upgrade (sold, for gems or for an advert).</summary>
public sealed class UpgradeView : Behaviour
{
    public RectTransform? root;
    public Text? titleLable;
    public Text? priceLabel;
    public Text? incomeLabel;
    public Button? upgradeButton;
    public Button? adButton;
    public Image? icon;
    /// <summary>Images shown only for a sold upgrade.</summary>
    public List<Image> grayscale = new();
    public Image? sold;
    public GameObject? incomeRoot;
    /// <summary>
    /// Active only on a sold upgrade card.
    /// </summary>
    public GameObject? fakeQuad;

    [Inject] private ILocalization localization = null!;
    [Inject] private GameHost host = null!;

    /// <summary>The upgrade shown, or null for a house card.</summary>
    public GameSettings.UpgradeInfo? Upgrade { get; private set; }

    /// <summary>
    /// False until a Setup has run, and always false for a house card.
    /// </summary>
    public bool IsSold { get; private set; }

    /// <summary>A house card: the house not yet owned, larger than the upgrade cards.</summary>
    public void Setup(GameSettings.HouseInfo info)
    {
        Upgrade = null;
        IsSold = false;
        if (root is not null)
        {
            root.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            // The shift is added to the present position, so a second call on the same card would
            // move it to 110. The upgrade overload does not undo the scale or the shift.
            root.AnchoredPosition += new Vector2(0f, 55f);
        }
        // A house without a name is titled by its id, so id 7 gives "HOUSE 7".
        SetText(titleLable, info.name.Length == 0 ? $"HOUSE {info.id}" : localization.Translate(info.name));
        SetText(priceLabel, info.price.ToString());
        SetText(incomeLabel, "+" + info.income);
        foreach (var g in grayscale) g.GameObject.SetActive(false);
        if (icon is not null) icon.Sprite = MapSprites.Load(info.icon, "Icons/house");
        sold?.GameObject.SetActive(false);
        upgradeButton?.GameObject.SetActive(true);
        adButton?.GameObject.SetActive(false);
        incomeRoot?.SetActive(true);
        fakeQuad?.SetActive(false);
        SetInteractable(true);
    }

    /// <summary>An upgrade card of an owned house.</summary>
    public void Setup(HouseState hs, GameSettings.UpgradeInfo info)
    {
        Upgrade = info;
        var title = info.name.Length == 0 ? $"HOUSE {hs.id}" : localization.Translate(info.name);
        // Reached only when a name is set but its translation is empty; the error is logged and
        // the card is still filled, with a blank title.
        if (title.Length == 0) host.Logger.LogError("no name for upgrade: {Name}", info.name);
        SetText(titleLable, title);
        SetText(priceLabel, info.price.ToString());
        SetText(incomeLabel, "+" + info.income);
        // Set before the lines below, which derive the card's look from it.
        IsSold = hs.IsPurchased(info.id);
        foreach (var g in grayscale) g.GameObject.SetActive(IsSold);
        sold?.GameObject.SetActive(IsSold);
        if (icon is not null) icon.Sprite = MapSprites.Load(info.icon, "Icons/star");
        // At most one button shows: a sold upgrade has neither, the upgrade picked for an advert
        // has the advert button, and any other has the gem button. Being sold wins over being the
        // advert's upgrade.
        var forAd = hs.upgradeForAd == info.id;
        upgradeButton?.GameObject.SetActive(!IsSold && !forAd);
        adButton?.GameObject.SetActive(!IsSold && forAd);
        incomeRoot?.SetActive(!IsSold);
        fakeQuad?.SetActive(IsSold);
        SetInteractable(!IsSold);
    }

    /// <summary>
    /// Switches both buttons, although at most one is visible, so neither keeps a state from an
    /// earlier Setup.
    /// </summary>
    private void SetInteractable(bool on)
    {
        if (upgradeButton is not null) upgradeButton.Interactable = on;
        if (adButton is not null) adButton.Interactable = on;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
