namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>Cuts a block into building lots by splitting the longer side until every lot is small enough.</summary>
internal static class LotPlanner
{
    public static List<Rect2> Split(Rect2 area, float minLot, float maxLot, Random random)
    {
        var lots = new List<Rect2>();
        Split(area, minLot, maxLot, random, lots);
        return lots;
    }

    private static void Split(Rect2 r, float minLot, float maxLot, Random random, List<Rect2> lots)
    {
        var alongX = r.Width >= r.Depth;
        var length = alongX ? r.Width : r.Depth;
        if (length <= maxLot || length < 2f * minLot)
        {
            if ((alongX ? r.Depth : r.Width) > maxLot && (alongX ? r.Depth : r.Width) >= 2f * minLot)
            {
                // Only the shorter side is too long: split that one instead.
                alongX = !alongX;
                length = alongX ? r.Width : r.Depth;
            }
            else
            {
                lots.Add(r);
                return;
            }
        }

        var cut = minLot + (float)random.NextDouble() * (length - 2f * minLot);

        // Lean towards the middle, so lots come out of similar size.
        cut = (cut + length * 0.5f) * 0.5f;
        if (alongX)
        {
            Split(r with { MaxX = r.MinX + cut }, minLot, maxLot, random, lots);
            Split(r with { MinX = r.MinX + cut }, minLot, maxLot, random, lots);
        }
        else
        {
            Split(r with { MaxZ = r.MinZ + cut }, minLot, maxLot, random, lots);
            Split(r with { MinZ = r.MinZ + cut }, minLot, maxLot, random, lots);
        }
    }
}
