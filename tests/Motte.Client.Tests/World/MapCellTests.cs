/*
 * Checks the map's cell arithmetic and the cache that decides which cells to request. The geometry
 * tests call GeomUtil directly or from a script and need no shared state. The cache test is one
 * long sequence on the singleton from GetInstance: each stage relies on the cells pushed, deleted
 * or invalidated before it and on the game time already spent.
 */
using System.Collections;
using Motte.Client.World.Cells;

namespace Motte.Client.Tests.World;

public sealed class MapCellTests
{
    [Fact]
    public void Every_point_is_given_the_diamond_that_it_lies_in()
    {
        // The fixed seed makes a failing sample repeatable.
        var random = new Random(1);
        for (var sample = 0; sample < 2000; sample++)
        {
            var (x, y) = ((random.NextSingle() * 1300) - 100, (random.NextSingle() * -700) + 100);
            var cell = GeomUtil.WorldPosToCellPos(x, y, 1, 0.5f);
            // Cell centres are the points whose x and y add up to an even number. With a cell
            // height of 0.5, world y maps to -2 * y, and a point belongs to a centre at most 1
            // away in summed x and y distance; the extra 0.001 absorbs float rounding.
            Assert.Equal(0, (cell.X + cell.Y) % 2);
            Assert.InRange(MathF.Abs(x - cell.X) + MathF.Abs((-2 * y) - cell.Y), 0, 1.001f);
        }

        // This point is equally far from the centres (0, 0) and (1, 1), and the tie goes to (0,
        // 0).
        Assert.Equal(Vector2.Zero, GeomUtil.WorldPosToCellPos(0.5f, -0.5f, 1, 1));
        Assert.Equal(Vector2.One, GeomUtil.CellPosToWorldPos(1, 1, 1, 1));
        // The points lie on one line, so the triangle has no area and contains nothing.
        Assert.False(GeomUtil.CheckPointInTriangle(Vector3.Zero, Vector3.Right, Vector3.Right * 2, Vector3.Right));
    }

    [Fact]
    public void Scripts_convert_keys_and_turn_positions()
    {
        using var game = TestGame.Start();
        // The key is 3 * 65536 + 5 = 196613. A key may also be text with a colon, while "3;5"
        // raises an error. Turning (1, 2, 0) by 90 degrees moves x into z and keeps the height 2,
        // unless the last argument flattens it to 0.
        Assert.Equal("196613 3 5 3 5 false 2 1 0", game.Lua("""
            local key = GeomUtil.ConvertPointToKey(3, 5)
            local point, parsed = GeomUtil.ConvertKeyToPoint(key), GeomUtil.ConvertKeyToPoint("3:5")
            local turned, flat = GeomUtil.rotationPosition(Vector3(1, 2, 0), 90), GeomUtil.rotationPosition(Vector3(1, 2, 0), 90, true)
            local isRead = tostring((pcall(GeomUtil.ConvertKeyToPoint, "3;5")))
            return table.concat({ key, point.x, point.y, parsed.x, parsed.y, isRead, turned.y, turned.z, flat.y }, " ")
            """));
    }

    /// <summary>The rectangle runs from (0, 0) to (10, 10).</summary>
    [Theory]
    [InlineData(2, 2, 8, 8, "(2, 2) (8, 8)")]
    [InlineData(-5, 5, 15, 5, "(0, 5) (10, 5)")]
    [InlineData(5, -5, 5, 5, "(5, 0) (5, 5)")]
    [InlineData(15, 15, -5, -5, "(10, 10) (0, 0)")]
    [InlineData(5, 10, 5, -5, "(5, 10) (5, 0)")]
    [InlineData(5, -5, 5, 10, "(5, 0) (5, 10)")]
    [InlineData(5, 15, 15, 5, "(10, 10) (10, 10)")]
    [InlineData(-5, 10, 15, 10, "(0, 10) (10, 10)")]
    [InlineData(-5, 5, -1, 20, "")]
    public void A_segment_is_clipped_from_where_it_enters_to_where_it_leaves(float x1, float y1, float x2, float y2, string expected) =>
        Assert.Equal(expected, string.Join(' ', GeomUtil.GetCrossRectangleLinePoint(new(0, 10), new(10, 10), new(10, 0), new(0, 0), new(x1, y1), new(x2, y2)) ?? []));

    [Fact]
    public void Parallel_lines_cross_in_the_middle_or_at_the_end_of_the_second()
    {
        // The second line's middle is (3, 1). When both lines coincide, as in the next case, its
        // end (4, 0) is returned instead.
        Assert.Equal(new Vector2(3, 1), GeomUtil.GetIntersectPoint(new(0, 0), new(1, 0), new(2, 1), new(4, 1)));
        Assert.Equal(new Vector2(4, 0), GeomUtil.GetIntersectPoint(new(0, 0), new(1, 0), new(2, 0), new(4, 0)));
    }

    [Fact]
    public void The_cache_asks_once_a_second_for_the_newest_hundred_stale_cells()
    {
        using var game = TestGame.Start();
        var (cache, requests) = (MapCellDataManager.GetInstance(), new List<List<int>>());
        List<int> Asked(params int[] keys)
        {
            requests.Clear();
            cache.addToWait([.. keys]);
            game.StepFor(1.1);
            // SingleOrDefault also fails the test if more than one request goes out within the 1.1
            // seconds.
            return requests.SingleOrDefault() ?? [];
        }

        cache.Init(requests.Add);
        // 149 is queued twice but requested once, and the oldest fifty keys are left out.
        Assert.Equal(Enumerable.Range(50, 100), Asked([.. Enumerable.Range(0, 150), 149]));

        var castle = new MapElementVO { y = 1 };
        // With x at 0, a cell's key equals its y, so these are cells 1 and 2.
        cache.PushChangeCellData(new ArrayList { castle, new MapElementVO { y = 2 } });
        cache.PushDeleteCellDataByPos(0, 2);
        cache.UpdateCellTimeout(3);
        cache.InvaldateTimeout(3);
        Assert.Equal((castle, null), (cache.GetCellData(0, 1), cache.GetCellData(2)));
        // Cell 2 counts as fresh although its data was deleted; only the invalidated cell 3 is
        // requested.
        Assert.Equal([3], Asked(1, 2, 3));
        Assert.Empty(Asked(1));
        Assert.Contains("当前没有格子需要获取", game.Console);

        // Together with the two waits of 1.1 seconds this makes 20.2 seconds since the push, by
        // which time cells 1 and 2 are stale.
        game.StepFor(18);
        Assert.Equal([1, 2], Asked(1, 2));
    }
}
