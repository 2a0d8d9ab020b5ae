using System.Numerics;

namespace Kesto.Animation;

/// <summary>A sampled pose offset; <see cref="Posed"/> is false for a clip of events only.</summary>
public readonly record struct Pose(bool Posed, Vector3 Position, Vector3 Euler, Vector3 Scale);
