using Quillmark.Authoring;

namespace Quillmark.Game.Tests.Levels;

/// <summary>The looks the tap rooms are held to, for the timing and cube rooms: with every item on its mark.</summary>
public class TimingAndCubeLookTests
{
    public static TheoryData<string> Names => new(QuickTimeLevels.All.Concat(CubeLevels.All).Select(l => l.Name));

    public static TheoryData<string> WithConfetti => new(QuickTimeLevels.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void NoTwoBoxesOfDifferentColoursShareAFaceWhereTheyOverlap(string name) =>
        new ShippedLevelLookTests().NoTwoBoxesOfDifferentColoursShareAFaceWhereTheyOverlap(name);

    [Theory]
    [MemberData(nameof(Names))]
    public void ChairsStandAHandsWidthClearOfTheTables(string name) => new ShippedLevelLookTests().ChairsStandAHandsWidthClearOfTheTables(name);

    // The cube levels open the cube instead of throwing confetti.
    [Theory]
    [MemberData(nameof(WithConfetti))]
    public void TheWinConfettiStaysInTheRoomBetweenTheHudAndTheHintButton(string name) =>
        new ShippedLevelLookTests().TheWinConfettiStaysInTheRoomBetweenTheHudAndTheHintButton(name);

    [Theory]
    [MemberData(nameof(Names))]
    public void StepsBeforeTheLastAreQuickAndEveryLockNamesThePieceItWaitsFor(string name) =>
        new ShippedLevelLookTests().StepsBeforeTheLastAreQuickAndEveryLockNamesThePieceItWaitsFor(name);
}
