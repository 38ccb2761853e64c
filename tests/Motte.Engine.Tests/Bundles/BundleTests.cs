/*
 * Checks bundles, files that pack several named assets, from writing through opening and loading
 * to unloading. Entry, Paint and Painted build the contents from small texts, Save writes bytes to
 * a new file, and Open combines writing, saving and opening. References between bundles are
 * resolved through those that are open, so the bundle holding a material must be open, or opening,
 * when an asset that refers to it is loaded.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Motte.Engine.Bundles;
using Motte.Engine.Rendering;

namespace Motte.Engine.Tests.Bundles;

public sealed class BundleTests : HostTest
{
    private static readonly string Repetitive = string.Concat(Enumerable.Repeat("wall tower gate ", 8));

    [Fact]
    public void Opens_in_the_background_at_an_offset_inside_a_larger_file()
    {
        var bytes = BundleFormat.Write("texts", [Entry("long.txt", Repetitive), Entry("short.txt", "a"), Entry("empty.txt", "")]);
        // Three bytes precede the bundle and two follow it.
        var request = Bundle.OpenAsync(Save([1, 2, 3, .. bytes, 4, 5]), offset: 3);
        // No host step runs here, so the request must finish by itself in the background.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)));

        var bundle = Assert.Single(Bundle.AllOpen);
        Assert.Same(request.Bundle, bundle);
        Assert.Equal("texts", bundle.Name);
        Assert.Equal([Repetitive, "a", ""], Texts(bundle));
        Assert.Same(bundle.Load("long"), bundle.LoadAll()[0]);
        Assert.Null(bundle.Load("other"));
        // Repetitive is 128 characters long, so the whole bundle must stay under 228 bytes.
        Assert.True(bytes.Length < Repetitive.Length + 100);
    }

    [Fact]
    public void No_cut_and_no_flipped_bit_goes_unnoticed()
    {
        var whole = BundleFormat.Write("texts", [Entry("long.txt", Repetitive), Entry("short.txt", "abc")]);
        for (var length = 0; length < whole.Length; length++)
        {
            Assert.Null(Bundle.Open(Save(whole[..length])));
        }

        // A flipped bit in a length could ask for a huge buffer, hence the limit on what all the
        // attempts together allocate.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var bit = 0; bit < whole.Length * 8; bit++)
        {
            byte[] damaged = [.. whole];
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            if (Bundle.Open(Save(damaged)) is { } bundle)
            {
                // A bundle that still opens must have dropped the damaged entry and kept the other
                // intact; an altered text would not be in the list.
                Assert.Contains(Assert.Single(Texts(bundle)), new[] { Repetitive, "abc" });
                bundle.Unload();
            }
        }

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, 0, 50_000_000);
    }

    [Fact]
    public void References_and_scenes_resolve_through_open_bundles_and_those_still_opening()
    {
        var user = Open(Entry("keep.prefab", Painted("stone.mat")), Entry("Hall.scene", """{"objects":[{"name":"Throne"}]}"""));
        var orphan = Open(Entry("ruin.prefab", Painted("stone.mat")));
        // No open bundle holds stone.mat yet.
        Assert.Null(MaterialOf(orphan.Load("ruin")));

        var request = Bundle.OpenAsync(Save(BundleFormat.Write("paint", [Paint("stone.mat")])));
        // The request is not awaited first: loading must itself find the material in the bundle
        // being opened.
        var material = MaterialOf(user.Load("keep"));
        Assert.NotNull(material);
        Assert.Same(material, request.Bundle!.Load("stone"));

        Assert.Null(user.Load("Hall"));
        Assert.Equal("Throne", SceneLoader.LoadNow("Hall").GetRoots()[0].Name);
    }

    [Fact]
    public void Closing_keeps_the_assets_and_unloading_destroys_them()
    {
        var (closed, unloaded) = (Open(Paint("a.mat")), Open(Paint("b.mat")));
        var (kept, destroyed) = (closed.Load("a")!, unloaded.Load("b")!);
        closed.Close();
        // Not awaited, so unloading may meet it half opened; it must still come out closed.
        var request = Bundle.OpenAsync(Save(BundleFormat.Write("late", [])));
        Bundle.UnloadAll();

        Assert.Equal((false, true), (kept.IsDestroyed, destroyed.IsDestroyed));
        Assert.Null(closed.Load("a"));
        Assert.False(request.Bundle!.IsOpen);
        Assert.Empty(Bundle.AllOpen);
    }

    [Fact]
    public void Freeing_destroys_only_what_nothing_refers_to()
    {
        var bundle = Open(Entry("keep.prefab", Painted("used.mat")), Paint("used.mat"), Paint("unused.mat"));
        var template = bundle.Load("keep");
        // Only the number is kept, so nothing here refers to the asset.
        var unused = IdOf(bundle, "unused");
        Bundle.FreeUnreferenced();

        Assert.False(MaterialOf(template)!.IsDestroyed);
        Assert.Same(template, bundle.Load("keep"));
        // A new id shows that the asset was destroyed and loaded afresh.
        Assert.NotEqual(unused, IdOf(bundle, "unused"));
    }

    [Fact]
    public void The_manifest_gives_indirect_dependencies_first_and_once_even_in_a_circle()
    {
        var bundle = Open(BundleManifest.ToEntry([("a", ["b", "c"]), ("b", ["c", "d"]), ("d", ["a"])]));
        var manifest = (BundleManifest)bundle.Load(BundleManifest.AssetName)!;
        bundle.Close();

        // Depth first: b brings c and d before itself, the way from d back to a is cut, and c is
        // not repeated.
        Assert.Equal(["c", "d", "b"], manifest.GetAllDependencies("a"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
    }

    /// <summary>
    /// Kept out of line so that no reference to the asset lingers in the caller's frame, where the
    /// garbage collector could find it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int IdOf(Bundle bundle, string name) => bundle.Load(name)!.Id;

    /// <summary>
    /// The file name without its extension is the name that Load expects: long.txt is loaded as
    /// long.
    /// </summary>
    private static BundleEntry Entry(string path, string text) =>
        new(Path.GetFileNameWithoutExtension(path), path, Path.GetExtension(path), Encoding.UTF8.GetBytes(text));

    private static BundleEntry Paint(string path) => Entry(path, """{"shader":"Unlit"}""");

    private static string Painted(string material) => $$"""{"components":[{"type":"MeshRenderer","materials":["{{material}}"]}]}""";

    private static Material? MaterialOf(Asset? template) => ((Template)template!).Root.GetComponent<MeshRenderer>()!.SharedMaterial;

    private static IEnumerable<string> Texts(Bundle bundle) => bundle.LoadAll().Cast<TextAsset>().Select(asset => asset.Text);

    private Bundle Open(params BundleEntry[] entries) => Bundle.Open(Save(BundleFormat.Write("test", entries)))!;

    /// <summary>
    /// A random name gives each bundle a file of its own.
    /// </summary>
    private string Save(byte[] bytes)
    {
        var path = Path.Combine(Folder, Path.GetRandomFileName());
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
