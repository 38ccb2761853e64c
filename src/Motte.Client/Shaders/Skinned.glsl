// "Mobile/Diffuse" for a mesh that is skinned here, from a texture of bone matrices. GpuSkinPlayerResources sets the
// keywords and the _GpuSkin properties.
#pragma shader "Siege/Skinned"

instanced vec4 _Color = vec4(1);
instanced float _IsReceiveLight = 1;
uniform int _Cull = 1;

uniform sampler2D _GpuSkin_TextureMatrix = black;
uniform vec4 _GpuSkin_TextureSize_NumPixelsPerFrame = vec4(1, 1, 0, 0);
instanced vec4 _GpuSkin_FrameIndex_PixelSegmentation;
instanced vec4 _GpuSkin_FrameIndex_PixelSegmentation_Blend_CrossFade;
uniform mat4 _GpuSkin_RootMotion;
uniform mat4 _GpuSkin_RootMotion_CrossFade;

#pragma cull _Cull

#pragma vertex
#if defined(ROOTON_BLENDON_CROSSFADEROOTON) || defined(ROOTOFF_BLENDON_CROSSFADEROOTON)
#define FADING_ROOT
#endif
#if defined(FADING_ROOT) || defined(ROOTON_BLENDON_CROSSFADEROOTOFF) || defined(ROOTOFF_BLENDON_CROSSFADEROOTOFF)
#define FADING
#endif
#if defined(ROOTON_BLENDOFF) || defined(ROOTON_BLENDON_CROSSFADEROOTON) || defined(ROOTON_BLENDON_CROSSFADEROOTOFF)
#define ROOT
#endif

// Three texels side by side, one to a column. The texture's width is a multiple of three, so they share a row.
mat3x4 boneMatrix(int frameStart, float bone)
{
    int texel = frameStart + int(bone) * 3;
    int width = int(_GpuSkin_TextureSize_NumPixelsPerFrame.x);
    int row = int((float(texel) + 0.5) / float(width));
    ivec2 place = ivec2(texel - row * width, row);
    return mat3x4(
        texelFetch(_GpuSkin_TextureMatrix, place, 0),
        texelFetch(_GpuSkin_TextureMatrix, place + ivec2(1, 0), 0),
        texelFetch(_GpuSkin_TextureMatrix, place + ivec2(2, 0), 0));
}

// The frame is its index in the clip, then the clip's first texel.
mat3x4 skinMatrix(vec2 frame)
{
    int start = int(frame.y) + int(frame.x) * int(_GpuSkin_TextureSize_NumPixelsPerFrame.z);
    mat3x4 skin = mat3x4(0.0);
    vec4 bones = inBones, weights = inWeights;

    // Most vertices have fewer than four bones, and the fetches are what skinning costs.
    while (weights != vec4(0.0))
    {
        skin += boneMatrix(start, bones.x) * weights.x;
        bones = bones.yzwx;
        weights = vec4(weights.yzw, 0.0);
    }

    return skin;
}

mat3x4 followedBy(mat3x4 first, mat4 second)
{
    return mat3x4(mat4(first) * transpose(second));
}

void vertex()
{
    mat3x4 skin = skinMatrix(_GpuSkin_FrameIndex_PixelSegmentation.xy);
#ifdef ROOT
    skin = followedBy(skin, _GpuSkin_RootMotion);
#endif
#ifdef FADING
    mat3x4 fading = skinMatrix(_GpuSkin_FrameIndex_PixelSegmentation_Blend_CrossFade.xy);
#ifdef FADING_ROOT
    fading = followedBy(fading, _GpuSkin_RootMotion_CrossFade);
#endif
    skin = fading + (skin - fading) * _GpuSkin_FrameIndex_PixelSegmentation_Blend_CrossFade.z;
#endif

    worldPosition = toWorldPoint(vec4(inPosition, 1.0) * skin);
    worldNormal = toWorldNormal(vec4(inNormal, 0.0) * skin);
    color *= _Color * vec4(mix(vec3(1.0), lighting(worldNormal), _IsReceiveLight), 1.0);
}

#pragma fragment
#include "OpaqueFragment"
