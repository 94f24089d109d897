using Quillmark.Authoring;

namespace Quillmark.Game.Tests.Levels;

/// <summary>
/// The looks the tap rooms are held to, for the timing and cube rooms: with every item on its mark, read shape by shape
/// from the builders (the shipped files bake the still scenery into single meshes).
/// </summary>
public class TimingAndCubeLookTests
{
    static ShippedLevelLookTests Looks => new() { FromBuilders = true };

    public static TheoryData<string> Names => new(QuickTimeLevels.All.Concat(CubeLevels.All).Select(l => l.Name));

    public static TheoryData<string> WithConfetti => new(QuickTimeLevels.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void NoTwoBoxesOfDifferentColoursShareAFaceWhereTheyOverlap(string name) =>
        Looks.NoTwoBoxesOfDifferentColoursShareAFaceWhereTheyOverlap(name);

    [Theory]
    [MemberData(nameof(Names))]
    public void ChairsStandAHandsWidthClearOfTheTables(string name) => Looks.ChairsStandAHandsWidthClearOfTheTables(name);

    // The cube levels open the cube instead of throwing confetti.
    [Theory]
    [MemberData(nameof(WithConfetti))]
    public void TheWinConfettiStaysInTheRoomBetweenTheHudAndTheHintButton(string name) =>
        Looks.TheWinConfettiStaysInTheRoomBetweenTheHudAndTheHintButton(name);

    [Theory]
    [MemberData(nameof(Names))]
    public void StepsBeforeTheLastAreQuickAndEveryLockNamesThePieceItWaitsFor(string name) =>
        Looks.StepsBeforeTheLastAreQuickAndEveryLockNamesThePieceItWaitsFor(name);
}
