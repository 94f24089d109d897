/*
 * Shows one face per half by activating the child whose array index matches and deactivating the
 * others. The numbered methods pass the pip count minus one, so Top_4 selects index 3.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Levels.Props;

/// <summary>A domino tile whose halves show 1 to 6 pips, one child object per face value (index 0 for one pip).</summary>
public sealed class DominoPiece : Behaviour
{
    public GameObject[] top = [];
    public GameObject[] bottom = [];

    public void SetTopMeshIndex(int i) => Show(top, i);

    public void SetBottomMeshIndex(int i) => Show(bottom, i);

    public void Top_1() => SetTopMeshIndex(0);
    public void Top_2() => SetTopMeshIndex(1);
    public void Top_3() => SetTopMeshIndex(2);
    public void Top_4() => SetTopMeshIndex(3);
    public void Top_5() => SetTopMeshIndex(4);
    public void Top_6() => SetTopMeshIndex(5);

    public void Bottom_1() => SetBottomMeshIndex(0);
    public void Bottom_2() => SetBottomMeshIndex(1);
    public void Bottom_3() => SetBottomMeshIndex(2);
    public void Bottom_4() => SetBottomMeshIndex(3);
    public void Bottom_5() => SetBottomMeshIndex(4);
    public void Bottom_6() => SetBottomMeshIndex(5);

    public void Randomize()
    {
        // Next(6) excludes 6, so the draw is 0 to 5; the halves are drawn independently and may
        // match.
        SetTopMeshIndex(Random.Shared.Next(6));
        SetBottomMeshIndex(Random.Shared.Next(6));
    }

    private static void Show(GameObject[] faces, int index)
    {
        // An index outside the array matches nothing and hides the whole half; null entries are
        // skipped.
        for (var k = 0; k < faces.Length; k++) faces[k]?.SetActive(k == index);
    }
}
