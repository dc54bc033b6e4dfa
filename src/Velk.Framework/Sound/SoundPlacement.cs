using System.Numerics;
using Velk.Engine.Objects;

namespace Velk.Framework.Sound;

/// <summary>Where a sound sits in the world: nowhere (flat), on a scene object, or at a point.</summary>
internal readonly record struct SoundPlacement(GameObject? BindingObject, Vector3? WorldPosition)
{
    public static SoundPlacement None => default;
}
