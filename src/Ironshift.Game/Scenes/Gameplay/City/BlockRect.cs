namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// A rectangle of grid cells, both corners included. For blocks the cells are block indices
/// (0 at the south-west); for flying loops they are street-line indices.
/// </summary>
public readonly record struct BlockRect(int X0, int Z0, int X1, int Z1)
{
    public bool Contains(int x, int z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;

    public bool IsSingle => X0 == X1 && Z0 == Z1;
}
