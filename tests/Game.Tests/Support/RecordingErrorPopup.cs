using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Support;

/// <summary>Records the messages the error popup was asked to show.</summary>
sealed class RecordingErrorPopup : IErrorPopup
{
    public readonly List<(string Message, string AdditionText)> Shown = new();

    public void ShowPopup(string message, string additionText) => Shown.Add((message, additionText));
}
