// Glyphs. They are rasterised at the size they are drawn, and stay sharp only while their corners lie on whole pixels.
#pragma shader "UI/Text"
#pragma queue transparent
#pragma blend SourceAlpha OneMinusSourceAlpha
#pragma cull off
#pragma depth-write off
#pragma depth-test off

#include "PanelClip"

#pragma vertex
void vertex()
{
    panelPoint = inPosition.xy;

    vec4 projected = _ViewProjection * vec4(worldPosition, 1.0);
    if (projected.w == 1.0)
    {
        // Centred labels often lie on exact half pixels, where rounding would send the corners of a glyph apart.
        vec2 pixel = (projected.xy * 0.5 + 0.5) * _Viewport.zw;
        vec2 shift = (floor(pixel + 0.537) - pixel) * 2.0 / _Viewport.zw;
        mat4 rows = transpose(_ViewProjection);
        vec3 right = rows[0].xyz, up = rows[1].xyz;
        worldPosition += right * shift.x / dot(right, right) + up * shift.y / dot(up, up);
    }
}

#pragma fragment
vec4 fragment()
{
    return vec4(color.rgb, texture(_MainTex, uv).a * color.a * clipCoverage(panelPoint));
}
