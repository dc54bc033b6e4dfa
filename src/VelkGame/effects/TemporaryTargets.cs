using Velk.Engine.Rendering;

namespace VelkGame;

/// <summary>
/// Render targets lent for a while and given back, so effects that need scratch images each frame
/// reuse them instead of creating new ones. A target given back during a frame's draw list may be
/// lent again later in the same list: the commands run in order, so the earlier use is done by then.
/// </summary>
public sealed class TemporaryTargets : Singleton<TemporaryTargets>
{
    private readonly List<IRenderTarget> _free = [];
    private readonly HashSet<IRenderTarget> _lent = [];

    /// <summary>A target of the size, free or new; the borrower gives it back with <see cref="ReleaseTemporary"/>.</summary>
    public IRenderTarget GetTemporary(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        for (int i = 0; i < _free.Count; i++)
        {
            IRenderTarget candidate = _free[i];
            if (candidate.Texture.Width == width && candidate.Texture.Height == height)
            {
                _free.RemoveAt(i);
                _lent.Add(candidate);
                return candidate;
            }
        }
        IGraphicsDevice graphics = Velk.Engine.Core.Engine.Current.Graphics
            ?? throw new InvalidOperationException("Render targets need a graphics device.");
        IRenderTarget created = graphics.CreateRenderTarget(width, height);
        _lent.Add(created);
        return created;
    }

    /// <summary>Takes a lent target back; a target it did not lend (or lent and got back already) is refused.</summary>
    public void ReleaseTemporary(IRenderTarget target)
    {
        if (!_lent.Remove(target))
        {
            throw new ArgumentException("This render target is not lent out by the temporary targets.", nameof(target));
        }
        _free.Add(target);
    }

    /// <summary>Targets lent and not given back yet.</summary>
    public int LentCount => _lent.Count;

    public override void Dispose()
    {
        foreach (IRenderTarget target in _free)
        {
            target.Dispose();
        }
        foreach (IRenderTarget target in _lent)
        {
            target.Dispose();
        }
        _free.Clear();
        _lent.Clear();
        base.Dispose();
    }
}
