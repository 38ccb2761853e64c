// Particles and meshes between widgets, clipped by up to two panels. Alpha-blended; "_DstBlend": 1 makes it additive.
#pragma shader "UI/Effect"
#pragma queue transparent

instanced vec4 _Color = vec4(1);
uniform int _DstBlend = 10;

// The centre and half size of a clip region in the viewport.
uniform vec4 _ClipRange0;
uniform vec4 _ClipRange1;

// The region's size over its softness, then the sine and cosine of its turn.
uniform vec4 _ClipArgs0;
uniform vec4 _ClipArgs1;

#pragma blend SourceAlpha _DstBlend
#pragma cull off
#pragma depth-write off
#pragma depth-test off

#pragma vertex
void vertex()
{
    color *= _Color;
}

#pragma fragment
float coverage(vec4 range, vec4 args)
{
    if (range.z == 0.0 || range.w == 0.0)
    {
        return 1.0;
    }

    vec2 pixels = (viewportPoint() - range.xy) * _Viewport.zw;
    vec2 turned = vec2(pixels.x * args.w - pixels.y * args.z, pixels.x * args.z + pixels.y * args.w);
    vec2 inside = clamp((1.0 - abs(turned / (range.zw * _Viewport.zw))) * args.xy * 0.5, 0.0, 1.0);
    return inside.x * inside.y;
}

vec4 fragment()
{
    return texture(_MainTex, uv) * color * vec4(1, 1, 1, coverage(_ClipRange0, _ClipArgs0) * coverage(_ClipRange1, _ClipArgs1));
}
