using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>What the players of one animation and material share: mesh, matrix texture, materials and culling. Main thread only.</summary>
internal sealed partial class GpuSkinPlayerResources
{
    // In the order of MaterialState.
    private static readonly string[] Keywords =
    [
        "ROOTON_BLENDOFF", "ROOTON_BLENDON_CROSSFADEROOTON", "ROOTON_BLENDON_CROSSFADEROOTOFF",
        "ROOTOFF_BLENDOFF", "ROOTOFF_BLENDON_CROSSFADEROOTON", "ROOTOFF_BLENDON_CROSSFADEROOTOFF",
    ];

    private static readonly int TextureMatrixId = Shader.PropertyId("_GpuSkin_TextureMatrix");
    private static readonly int TextureSizeId = Shader.PropertyId("_GpuSkin_TextureSize_NumPixelsPerFrame");
    private static readonly int FrameId = Shader.PropertyId("_GpuSkin_FrameIndex_PixelSegmentation");
    private static readonly int RootMotionId = Shader.PropertyId("_GpuSkin_RootMotion");
    private static readonly int CrossFadeFrameId = Shader.PropertyId("_GpuSkin_FrameIndex_PixelSegmentation_Blend_CrossFade");
    private static readonly int CrossFadeRootMotionId = Shader.PropertyId("_GpuSkin_RootMotion_CrossFade");

    private readonly GpuSkinExecuteOncePerFrame _executeOncePerFrame = new();
    private GpuSkinMaterial[] _mtrls;

    public GpuSkinPlayerResources(GpuSkinAnimation anim, Material originalMaterial, TextAsset textureRawData)
    {
        this.anim = anim;
        this.originalMaterial = originalMaterial;
        texture = GpuSkinUtil.CreateTexture2D(textureRawData, anim);
        _mtrls = Array.ConvertAll(Keywords, InitMaterial);
        Array.ForEach(anim.lodMeshes, CoverEveryPose);
        _cullingGroup = CreateCullingGroup();
    }

    public GpuSkinAnimation anim { get; }

    public Mesh? mesh { get; private set; }

    public Texture? texture { get; }

    public Material originalMaterial { get; }

    /// <summary>Seconds, at the pace of whichever player is first in each frame.</summary>
    public float Time { get; private set; }

    public static bool IsCrossFadeBlending(GpuSkinClip? lastPlayedClip, float crossFadeTime, float crossFadeProgress) =>
        lastPlayedClip is not null && crossFadeTime > 0 && crossFadeProgress <= crossFadeTime;

    public static float CrossFadeBlendFactor(float crossFadeProgress, float crossFadeTime) => MathUtil.Clamp01(crossFadeProgress / crossFadeTime);

    /// <summary>Null once the resources are destroyed.</summary>
    public GpuSkinMaterial? GetMaterial(MaterialState state) => (int)state < _mtrls.Length ? _mtrls[(int)state] : null;

    /// <summary>Every player calls it; only the first call of a frame counts.</summary>
    public void Update(float deltaTime, GpuSkinMaterial mtrl)
    {
        if (_executeOncePerFrame.CanBeExecute())
        {
            _executeOncePerFrame.MarkAsExecuted();
            Time += deltaTime;
        }

        if (mtrl.executeOncePerFrame.CanBeExecute())
        {
            mtrl.executeOncePerFrame.MarkAsExecuted();
            SendTexture(mtrl.material);
        }
    }

    /// <summary>Writes what the shader needs to know of one player's pose into that player's block.</summary>
    public void UpdatePlayingData(
        PropertyBlock mpb,
        GpuSkinClip playingClip,
        int frameIndex,
        GpuSkinFrame frame,
        bool rootMotionEnabled,
        GpuSkinClip? lastPlayedClip,
        int frameIndex_crossFade,
        float crossFadeTime,
        float crossFadeProgress)
    {
        mpb.SetVector(FrameId, new Vector4(frameIndex, playingClip.pixelSegmentation, 0, 0));
        if (rootMotionEnabled)
        {
            mpb.SetMatrix(RootMotionId, frame.RootMotionInv(anim.rootBoneIndex));
        }

        if (!IsCrossFadeBlending(lastPlayedClip, crossFadeTime, crossFadeProgress))
        {
            return;
        }

        if (lastPlayedClip!.rootMotionEnabled)
        {
            mpb.SetMatrix(CrossFadeRootMotionId, lastPlayedClip.frames[frameIndex_crossFade].RootMotionInv(anim.rootBoneIndex));
        }

        var blend = CrossFadeBlendFactor(crossFadeProgress, crossFadeTime);
        mpb.SetVector(CrossFadeFrameId, new Vector4(frameIndex_crossFade, lastPlayedClip.pixelSegmentation, blend, 0));
    }

    public void Destroy()
    {
        _cullingGroup.Dispose();
        _cullingBounds.Release();
        _players.Clear();
        Array.ForEach(_mtrls, variant => variant.material.DestroyNow());
        texture?.DestroyNow();
        (_mtrls, mesh) = ([], null);
    }

    private GpuSkinMaterial InitMaterial(string keyword)
    {
        var material = originalMaterial.Copy();
        material.Name = keyword;
        Array.ForEach(Keywords, material.DisableKeyword);
        material.EnableKeyword(keyword);

        // A player is drawn even if it never updates: one without a clip, or one that only another camera sees.
        SendTexture(material);
        return new GpuSkinMaterial(material);
    }

    private void SendTexture(Material material)
    {
        material.SetTexture(TextureMatrixId, texture);
        material.SetVector(TextureSizeId, new Vector4(anim.textureWidth, anim.textureHeight, anim.totalBonesNum * GpuSkinAnimation.TexelsPerBone, 0));
    }

    /// <summary>Cameras cull by a mesh's bounds, and cannot know where the shader will move its vertices.</summary>
    private void CoverEveryPose(Mesh? shown) => shown?.Bounds = shown.Bounds.Union(anim.bounds);
}
