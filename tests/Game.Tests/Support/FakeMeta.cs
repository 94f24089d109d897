/*
 * Answers questions about town progress from flags that a test sets.
 */
namespace Quillmark.Game.Tests.Support;

sealed class FakeMeta : IMetaState
{
    public bool HouseOwned;
    public bool Affordable;

    public bool HasPurchasedHouse() => HouseOwned;

    public bool CanPurchaseSomething() => Affordable;
}
