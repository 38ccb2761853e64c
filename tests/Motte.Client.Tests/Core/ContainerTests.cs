/*
 * Tests the client's pool, comparers, stored dictionary, circular queue and tree, including
 * behaviour that differs from the usual collections and that callers may rely on. The containers
 * are mostly used directly; pool names are also tried from Lua, and the dictionary goes through a
 * prefab and a copy of its object. Expected values come from LINQ or are worked out by hand.
 */
using System.Collections;
using Motte.Client.Core.Collections;
using Motte.Client.Core.Pooling;
using Motte.Client.Core.Sorting;

namespace Motte.Client.Tests.Core;

public sealed class ContainerTests
{
    [Fact]
    public void The_pool_is_first_in_first_out_and_retires_what_does_not_fit()
    {
        // The first record is given back twice, once by name and once without, yet comes out once,
        // so both ways lead to the same queue and a record already in it is not added again.
        var pool = new PoolManager();
        var records = Enumerable.Range(0, 102).Select(_ => pool.GetData<PoolData>()).ToList();
        pool.Add(records[0], "GameFrameWork.PoolData");
        records.ForEach(record => pool.Add(record));

        Assert.Equal(records[..101], Enumerable.Range(0, 101).Select(_ => pool.GetData<PoolData>()));
        // The pool has room for 101 records of a class. The 102nd is marked as removed, and giving
        // it back later, when there is room again, does not bring it into use.
        Assert.True(records[101].isRemove);
        pool.Add(records[101]);
        Assert.DoesNotContain(pool.GetData<PoolData>(), records);

        // A class that scripts do not name goes by its namespace and name.
        var own = new OwnRecord();
        pool.Add(own, typeof(OwnRecord).FullName);
        Assert.Same(own, pool.GetData<OwnRecord>());
    }

    private sealed class OwnRecord : PoolData;

    /// <summary>
    /// The name reaches the Lua chunk as its "..." argument. Empty, short and full names must all
    /// lead to the queue that GetData reads for the class; otherwise a new record would come back
    /// and the comparison with Kept would fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("CustomGridPosVO")]
    [InlineData("Motte.Client.Ui.Lists.CustomGridPosVO")]
    public void A_record_given_back_under_a_name_of_its_class_is_handed_out_again(string className)
    {
        using var game = TestGame.Start();
        game.Lua("Kept = GameFrameWork.PoolManager.instance:GetData(CustomGridPosVO); GameFrameWork.PoolManager.instance:Add(Kept, ...)", className);
        Assert.True(game.Lua<bool>("return GameFrameWork.PoolManager.instance:GetData(CustomGridPosVO) == Kept"));
    }

    [Fact]
    public void Comparers_order_repeated_and_far_apart_keys()
    {
        // The two extremes would overflow a comparer that subtracts its keys, and the 200 keys of
        // 0, 1 and 2 make it meet many equal pairs.
        int[] keys = [int.MaxValue, int.MinValue, .. Enumerable.Range(0, 200).Select(i => i % 3)];
        // Wraps the keys in the form a comparer takes, sorts them with it, and unwraps them to
        // compare with the order LINQ gives.
        void Check(IComparer comparer, Func<int, object> wrap, Func<object, int> unwrap, IEnumerable<int> expected)
        {
            var list = new ArrayList(keys.Select(wrap).ToArray());
            list.Sort(comparer);
            Assert.Equal(expected, list.Cast<object>().Select(unwrap));
        }

        Check(new CommomCompare(), key => key, Convert.ToInt32, keys.Order());
        Check(new RichKeyCompare(), key => (double)key, Convert.ToInt32, keys.Order());
        Check(new DescentCompare(), key => key, Convert.ToInt32, keys.OrderDescending());
        Check(new IntCompare(), key => $"{key}", Convert.ToInt32, keys.Order());
        Check(new HastableCompare(), key => new Hashtable { ["sort"] = key }, item => (int)((Hashtable)item)["sort"]!, keys.Order());
        Check(ArrayListCompare.setSort("Item1"), Tuple.Create, item => ((Tuple<int>)item).Item1, keys.Order());
    }

    [Fact]
    public void A_stored_dictionary_keeps_the_first_of_a_repeated_key_and_survives_a_copy()
    {
        using var host = new Host();
        using var folder = new TempFolder();
        // The second "run" with its key 9 is to be dropped. In the first, key 2 has no value
        // beside it and reads as an empty text.
        folder.Write("Holder.prefab", """
            {"name":"Holder","components":[{"type":"DictionaryHolder","events":{
              "keys":["run","run"],"values":[{"keys":[1,2],"values":["step"]},{"keys":[9]}]}}]}
            """);
        var original = ((Template)new FolderAssetSource(folder.Path).Load("Holder.prefab")!).Instantiate();
        // This entry exists only in the live object, so the copy must take over the current
        // contents rather than what the prefab stored.
        original.GetComponent<DictionaryHolder>()!.events["run"][3] = "jump";

        var copy = original.Instantiate().GetComponent<DictionaryHolder>()!.events;

        Assert.Equal([new(1, "step"), new(2, ""), new(3, "jump")], Assert.Single(copy).Value.ToList());
    }

    [Fact]
    public void A_circular_queue_loses_one_slot_after_its_first_removal()
    {
        // The fourth item is not taken, leaving a length of 3. Tuples are evaluated from left to
        // right, so each length is read before the removal beside it.
        var queue = new CSeqQueue<int>(3);
        Array.ForEach([1, 2, 3, 4], queue.EnQueue);
        Assert.Equal((3, 1), (queue.GetLength(), queue.DeQueue()));
        // After 1 has gone, two items already count as full. Once 2 is gone too, 5 fits in, and
        // taking from the empty queue at the end gives the default, 0.
        Assert.True(queue.IsFull());
        Assert.Equal((2, 2), (queue.GetLength(), queue.DeQueue()));
        queue.EnQueue(5);
        Assert.Equal((3, 5, 0), (queue.DeQueue(), queue.DeQueue(), queue.DeQueue()));
    }

    [Fact]
    public void A_wide_tree_finds_every_node()
    {
        // Each call makes a new node, so the tree must find nodes by their Data and not by
        // reference. The 80 child places let a node hold ranks up to 79.
        static MLNode<int> Node(int value) => new(80) { Data = value };
        var tree = new MLTree<int>();
        Assert.All(Enumerable.Range(0, 80), i => Assert.True(tree.Insert(Node(i), Node(-1), i)));
        Assert.True(tree.Insert(Node(100), Node(79), 2));

        Assert.Equal((79, 2), (tree.Parent(Node(100))!.Data, tree.FindRank(Node(100))));
        Assert.Equal(79, tree.RightSibling(Node(78))!.Data);
        Assert.Equal((1, 1), (tree.GetDepth(tree.Root()), tree.GetDepth(tree.FindNode(Node(79)))));
        // Delete takes the parent and a rank, and returns the child it removed: 100, which was put
        // at rank 2 under 79.
        Assert.Equal(100, tree.Delete(Node(79), 2)!.Data);
        Assert.Null(tree.FindNode(Node(100)));
    }

    /// <summary>
    /// The prefab in the test names this class and its field, so renaming either one means changing
    /// that text too.
    /// </summary>
    public sealed class DictionaryHolder : Component
    {
        public DictionaryKStringVDictionaryKIntVString events = [];
    }
}
