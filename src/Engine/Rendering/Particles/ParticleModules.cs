using System.Numerics;

namespace Quillmark.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleScalingMode
{
    /// <summary>Only the emitter's own local scale applies.</summary>
    Local,
    /// <summary>The world scale of the whole hierarchy applies to positions, speeds and sizes.</summary>
    Hierarchy,
    /// <summary>The world scale applies to the emission shape only.</summary>
    Shape,
}

public enum ParticleShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
    /// <summary>Points on the surface of <see cref="ShapeModule.mesh"/>, leaving along its normals.</summary>
    Mesh,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones finish their lives.</summary>
    StopEmitting,
    StopEmittingAndClear,
}

/// <summary>The main settings of a particle system.</summary>
[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    public MinMaxFloat startSize = 1f;
    public MinMaxColor startColor = Color.White;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float gravityModifier;
    public float simulationSpeed = 1f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public ParticleScalingMode scalingMode = ParticleScalingMode.Local;
    public int maxParticles = 1000;
}

[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the system's cycle.</summary>
    public float time;
    public int count;
    /// <summary>How many times the burst fires (at least once).</summary>
    public int cycleCount;
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
    }
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
}

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Sphere;
    public float radius = 1f;
    /// <summary>0 emits from the surface only, 1 from the whole volume.</summary>
    public float radiusThickness = 1f;
    /// <summary>Cone half-angle, degrees.</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;
    public Mesh? mesh;
    public Vector3 position;
    public Vector3 scale = Vector3.One;
}

[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = new();
}

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public LinearCurve size = new();
}

/// <summary>One particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Current size and colour, after the over-lifetime modules.</summary>
    public float size;
    public Color color;
    public float rotation;

    public readonly float NormalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
