/*
 * Compares vectors by straight-line distance; a gap equal to the tolerance still passes.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
