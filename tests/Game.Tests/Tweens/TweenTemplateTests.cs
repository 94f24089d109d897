/*
 * Loads a popup from template text, instantiates it and plays its animation, so that reading,
 * reference lookup, timing and event calls are tested together. The animation component on the
 * root drives the scale and fade tweens of its Panel child and switches on the Badge child when it
 * ends. The object must be instantiated before its components are looked up, and frames then
 * advance the whole timeline in steps of 1/8 s.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

/// <summary>A popup authored as a template: its tweens, entries, curves and event calls load and play.</summary>
public class TweenTemplateTests
{
    /// <summary>
    /// A tween is referred to by child name and component type, and curve keys are arrays of time,
    /// value and two slopes. The trailing commas are part of the input, so the reader has to accept
    /// them.
    /// </summary>
    const string Popup = """
    {
      "name": "Popup",
      "components": [
        {
          "type": "MBTweenAnimation",
          "fields": {
            "rootToDeactivate": "Panel",
            "tweens": [
              { "tween": "Panel:MBTweenScale", "delay": 0 },
              { "tween": "Panel:MBTweenCanvasGroup", "delay": 0.25, "isForwardOnlyTween": true },
            ],
            "OnEndStateSet": [{ "target": "Badge", "method": "SetActive", "bool": true }],
          },
        },
      ],
      "children": [
        {
          "name": "Panel",
          "transform": { "type": "RectTransform", "sizeDelta": [400, 300] },
          "components": [
            { "type": "CanvasGroup" },
            {
              "type": "MBTweenScale",
              "fields": { "startScale": [0, 0, 0], "endScale": [1, 1, 1], "duration": 0.5,
                          "easingMethod": "Curve", "curve": [[0, 0, 0, 0], [1, 1, 2, 2]] },
            },
            { "type": "MBTweenCanvasGroup", "fields": { "startAlpha": 0, "endAlpha": 1, "duration": 0.25 } },
          ],
        },
        { "name": "Badge", "active": false },
      ],
    }
    """;

    [Fact]
    public void APopupTemplatePlaysItsTimelineAndItsEventCalls()
    {
        using var s = new TweenScene();
        var template = TemplateReader.Read(Popup, "UI/Popup.json");
        var popup = EngineObject.Instantiate(template);
        var anim = popup.GetComponent<MBTweenAnimation>()!;
        var panel = popup.Transform.Find("Panel")!;
        var scale = panel.GameObject.GetComponent<MBTweenScale>()!;
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        var badge = popup.Transform.Find("Badge")!.GameObject;

        Assert.Same(scale, anim.tweens[0].tween);
        Assert.True(anim.tweens[1].isForwardOnlyTween);
        // The total is the latest end among the entries: the scale ends at 0 + 0.5 and the fade at
        // 0.25 + 0.25.
        Assert.Equal(0.5f, anim.TotalDuration);
        Assert.Equal(0.5f, anim.TotalReverseDuration);
        Assert.False(scale.Enabled);

        anim.SetBeginStateImmediately();
        // The begin state hides the Panel, and starting towards the end shows it again at once,
        // without waiting for a frame.
        Assert.False(panel.GameObject.ActiveSelf);
        anim.SetEndState(0f);
        Assert.True(panel.GameObject.ActiveSelf);
        s.Frames(2);
        Assert.Equal(new Vector3(0.25f), panel.LocalScale); // the curve squares the progress
        Assert.Equal(0.5f, group.Alpha); // its 0.25 s delay ended on this frame
        s.Frames(2);
        Assert.Equal(1f, group.Alpha);
        // The scale reaches its end on the fourth frame and finishes on the next, so these three
        // frames leave room for the end event to show the badge.
        s.Frames(3);
        Assert.True(anim.IsInEndState);
        Assert.True(badge.ActiveSelf);
    }
}
