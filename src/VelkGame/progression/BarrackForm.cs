using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// The barracks page of the main menu: it holds one <see cref="SolidersItem"/> card per hero line
/// and has no behaviour of its own; each card reads, shows and saves its line.
/// </summary>
public sealed class BarrackForm : Behaviour
{
}
