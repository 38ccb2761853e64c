/*
 * Runs the fog components in a live game and checks what they write into the fog's material. The
 * constructor builds one fog mesh and one ground slab, and the effect and follower tests reach
 * them through _fog and _material. Dissipate activates one effect, waits until the static
 * renderCallBack has run and then destroys the effect, so successive effects leave their marks in
 * the same texture. The blur pipeline is tested without a scene, with a list collecting the drains
 * it would schedule.
 */
using Motte.Client.World.Fog;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

/// <summary>The fog covers the cells 0 to 3 in x and 0 to 11 in z, unblurred, and the ground's underside is at height 4.</summary>
public sealed class GroundFogTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    private readonly Material _material = Material.Create("City/GroundFog");
    private readonly MeshRenderer _fog = new SceneObject("Fog").AddComponent<MeshRenderer>();

    public GroundFogTests()
    {
        _material.SetFloat("_blurSize", 0);
        _fog.SharedMaterial = _material;
        _fog.Mesh.Vertices = [new(0, 0, 0), new(2, 0, 6)];
        // The scale doubles the mesh's extent of 2 by 6, which gives the 4 by 12 cells that
        // _fogTransform must report.
        _fog.Transform.LocalScale = new Vector3(2, 1, 2);
        Slab("Ground", new Vector3(0, 4, 0), new Vector3(100, 1, 100)).SetActive(true);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_effect_thins_its_own_cells_of_its_own_channel_and_none_outside_the_fog()
    {
        Dissipate(new Vector3(0, 1, 4), new Vector3(4.5f, 1, 0.5f), isFade: true);
        Dissipate(new Vector3(1, 2, 0), new Vector3(0.5f, 1, 0.5f), isFade: true);
        Dissipate(new Vector3(3, 3, 11), new Vector3(0.5f, 1, 4.5f), isFade: false);

        var texture = _material.GetTexture("_DissipateTex")!;
        // The texture is 4 texels wide, so index 17 is cell 1,4. A fade lowers green and the other
        // kind lowers red, to the effect's height divided by the ground's: 1 / 4 = 0.25. The first
        // effect spans x from -2.25 to 2.25, of which cells 0 to 2 lie in the fog.
        var thinned = texture.GetPixels().Index().Where(texel => texel.Item.R < 1 || texel.Item.G < 1)
            .Select(texel => $"{texel.Index % 4},{texel.Index / 4}={texel.Item.R:0.##}/{texel.Item.G:0.##}");
        Assert.Equal("1,0=1/0.5 0,4=1/0.25 1,4=1/0.25 2,4=1/0.25 3,9=0.75/1 3,10=0.75/1 3,11=0.75/1", string.Join(' ', thinned));
        Assert.Equal(new Vector4(0, 0, 4, 12), _material.GetVector("_fogTransform"));
        Assert.Null(FogDissipater.renderCallBack);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Only_the_newest_ten_waiting_jobs_are_blurred_by_one_drain()
    {
        List<Action> drains = [];
        var pipeline = new BlurPipeline(2, 1, drains.Add);
        for (int job = 0; job <= 10; job++)
        {
            // Averaging the two pixels turns a red of job * 2 into job, so a result's red value
            // names the job it came from.
            pipeline.Submit([new Color(job * 2, 0, 0), Color.Black]);
        }

        // Eleven submissions schedule a single drain. It drops job 0, the oldest, and the eleventh
        // TakeResult finds nothing left.
        Assert.Single(drains)();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, null], Enumerable.Range(0, 11).Select(_ => pipeline.TakeResult()?[1].R));
    }

    [Fact]
    public void The_opening_follows_its_target_and_keeps_its_size()
    {
        _material.SetVector("_DissipateData", new Vector4(0, 5, 0, 6));
        var follower = new SceneObject().AddComponent<FogOpenFollower>();
        (follower.fogRender, follower.target) = (_fog, new SceneObject());
        follower.target.Transform.Position = new Vector3(1, 2, 3);
        _game.Step();
        // The target supplies x and z; the 5 and 6 set beforehand have to survive.
        Assert.Equal(new Vector4(1, 5, 3, 6), _material.GetVector("_DissipateData"));
    }

    private static SceneObject Slab(string layer, Vector3 underside, Vector3 size)
    {
        var slab = new SceneObject(layer) { Layer = Layers.IndexOf(layer) };
        // Components are added while the slab is inactive, so a caller can set their fields before
        // activation starts them.
        slab.SetActive(false);
        (slab.Transform.Position, slab.Transform.LocalScale) = (underside + Vector3.Up * (size.Y / 2), size);
        slab.AddComponent<BoxCollider>().Size = Vector3.One;
        slab.AddComponent<MeshRenderer>().SharedMesh = Mesh.Of(MeshShape.Cube);
        return slab;
    }

    private void Dissipate(Vector3 underside, Vector3 size, bool isFade)
    {
        var dissipater = Slab("Effect", underside, size).AddComponent<FogDissipater>();
        (dissipater.fogRender, dissipater.isFade) = (_fog, isFade);
        dissipater.SceneObject.SetActive(true);
        bool hasSettled = false;
        FogDissipater.renderCallBack = () => hasSettled = true;
        _game.WaitFor(() => hasSettled);
        dissipater.SceneObject.DestroyNow();
    }
}
