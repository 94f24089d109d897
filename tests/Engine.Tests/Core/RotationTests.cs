/*
 * Checks the Rotations helpers, which work in degrees, by turning known vectors with
 * System.Numerics and comparing where they land. The axes are +X right, +Y up and +Z forward.
 * Results are compared by distance or by the angle between rotations, because float error, and
 * different Euler triples for one rotation, rule out exact equality.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Passes when the points lie strictly closer than eps, and prints both on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    // Hand-worked: positive yaw turns forward to the right, positive pitch tips forward down, positive roll turns right up.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 90, 0, 1, 0, 0, 0, 1)]
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z)));

    /// <summary>
    /// Compares the rotations rather than the angles, since a different triple may describe the
    /// same turn. The 89.9° pitch sits close to the pole, where yaw and roll nearly share an axis.
    /// The returned angles must still lie between 0 and 360.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(45, 300, 123)]
    public void ToEulerRoundTrips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.05f, $"{e}");
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
    }

    [Fact]
    public void ToEulerGivesCanonicalAnglesForSimpleRotations()
    {
        Near(new Vector3(0, 90, 0), Rotations.ToEuler(Rotations.Euler(0, 90, 0)), 1e-3f);
        Near(new Vector3(30, 0, 0), Rotations.ToEuler(Rotations.Euler(30, 0, 0)), 1e-3f);
        Near(new Vector3(0, 0, 45), Rotations.ToEuler(Rotations.Euler(0, 0, 45)), 1e-3f);
        // A pitch of -90 comes back as 270, in keeping with the 0 to 360 range. The tolerance is
        // looser here because this is exactly at the pole.
        Near(new Vector3(270, 0, 0), Rotations.ToEuler(Rotations.Euler(-90, 0, 0)), 1e-2f);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUp()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // With forward on +X and up on +Y, the right axis must end on -Z, which fixes the
        // handedness.
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
        // Forward is parallel to the up hint here, so the hint cannot settle the roll. Only the
        // forward direction is checked.
        var down = Rotations.LookRotation(new Vector3(0, -1, 0), Vector3.UnitY);
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, down));
    }

    /// <summary>
    /// The cases are a quarter turn, a half turn where the cross product gives no axis, two vectors
    /// of unequal length, and two equal directions. Both sides are normalized because a rotation
    /// keeps a's length and not b's.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 1, 0, -1, 2, 3)]
    [InlineData(0, 0, 1, 0, 0, 1)]
    public void FromToRotationTurnsOneDirectionOntoTheOther(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Near(Vector3.Normalize(b), Vector3.Normalize(Vector3.Transform(a, Rotations.FromToRotation(a, b))));
    }

    [Fact]
    public void AnglesAndInterpolation()
    {
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, Rotations.Euler(0, 90, 0)), 3);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0, 10, 0), Rotations.Euler(0, 10, 0)), 3);
        Assert.Equal(90f, Rotations.Angle(Vector3.UnitX, Vector3.UnitY), 3);
        var half = Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, half), 2);
        var nl = Rotations.Nlerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), 0.5f);
        // Blending two quaternions linearly shortens them, so unit length shows the result was
        // normalized. Halfway through, the angle agrees with Slerp at 45°.
        Assert.Equal(1f, nl.Length(), 4);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, nl), 1);
        // The long way round is never taken.
        Assert.Equal(10f, Rotations.Angle(Rotations.Euler(0, 355, 0), Rotations.Slerp(Rotations.Euler(0, 355, 0), Rotations.Euler(0, 5, 0), 1f)), 2);
    }
}
