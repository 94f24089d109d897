using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>An empty plot's citizens for the pictures: the speakers under it.</summary>
sealed class ShotPlaceholder : Behaviour, IPlaceholderCitizens
{
    public int placeholderId;

    public int PlaceholderId => placeholderId;

    public IReadOnlyList<ICitizenSpeaker> Speakers => GetComponentsInChildren<ShotSpeaker>(includeInactive: true);
}
