// Masonry and timber under attack. _Flash lights it up, and _Scorch blackens it, most of all near the middle of the wall.
#pragma shader "Siege/Battered"

uniform float _Flash = 0;
uniform float _Scorch = 0;

#pragma vertex
void vertex()
{
    float nearness = 1.0 - smoothstep(2.0, 12.0, length(inPosition.xy * vec2(1, 1.6)));
    color.rgb *= lighting(worldNormal) * (1.0 - 0.55 * _Scorch * nearness);
    color.rgb = mix(color.rgb, vec3(1, 0.75, 0.4), 0.45 * _Flash);
}

#pragma fragment
vec4 fragment()
{
    return color;
}
