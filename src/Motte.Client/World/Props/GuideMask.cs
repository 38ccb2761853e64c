using Motte.Engine.Rendering;

namespace Motte.Client.World.Props;

/// <summary>A tutorial's shade: gives its mesh renderer a large square with a rectangular hole in the middle.</summary>
public sealed class GuideMask : Behaviour
{
    public const float MAX_WIDTH = 3000;
    public const float MAX_HEIGHT = 3000;

    private static readonly int[] Triangles = [0, 1, 4, 4, 1, 5, 5, 1, 7, 7, 1, 3, 7, 3, 2, 7, 2, 6, 6, 2, 4, 4, 2, 0];

    /// <summary>The size of the hole.</summary>
    public float width = 1500, height = 1500;

    /// <summary>Its own renderer, which is handed <see cref="mesh"/> at every build; found on the first frame.</summary>
    public MeshRenderer? mf, mr;

    /// <summary>Made on the first frame unless the scripts gave one; one they give later takes its place at the next build.</summary>
    public Mesh? mesh;

    /// <summary>The first frame has come, and with it the first build.</summary>
    public bool initialized;

    /// <summary>The outer square's corners 0 to 3, then the hole's 4 to 7. A copy.</summary>
    public int[] triList => [.. Triangles];

    /// <summary>Puts the hole's centre at a local position.</summary>
    public void SetPosAndSize(float x, float y, float w, float h)
    {
        Transform.LocalPosition = new Vector3(x, y);
        if (w != width || h != height)
        {
            (width, height) = (w, h);
            Build();
        }
    }

    protected override void OnFirstFrame()
    {
        mesh ??= new Mesh { Name = nameof(GuideMask) };
        mf = mr = GetComponent<MeshRenderer>();
        initialized = true;
        Build();
    }

    private static Vector3[] Corners(float x, float y) => [new(-x, y), new(x, y), new(-x, -y), new(x, -y)];

    private void Build()
    {
        if (initialized && mesh is not null)
        {
            mesh.Clear();
            mesh.Vertices = [.. Corners(MAX_WIDTH / 2, MAX_HEIGHT / 2), .. Corners(width / 2, height / 2)];
            mesh.Triangles = Triangles;
            mr?.Mesh = mesh;
        }
    }
}
