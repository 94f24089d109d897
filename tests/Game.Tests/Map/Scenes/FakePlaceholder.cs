using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>An empty plot's citizens: every <see cref="FakeSpeaker"/> under it.</summary>
sealed class FakePlaceholder : Behaviour, IPlaceholderCitizens
{
    public int placeholderId;

    public int PlaceholderId => placeholderId;

    public IReadOnlyList<ICitizenSpeaker> Speakers => GetComponentsInChildren<FakeSpeaker>(includeInactive: true);
}
