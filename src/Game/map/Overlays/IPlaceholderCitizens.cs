namespace Quillmark.Game.Map;

/// <summary>The citizens standing at an empty plot, asking for the house of <see cref="PlaceholderId"/>.</summary>
public interface IPlaceholderCitizens
{
    int PlaceholderId { get; }
    IReadOnlyList<ICitizenSpeaker> Speakers { get; }
}
