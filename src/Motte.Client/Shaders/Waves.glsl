// For FogGroundMesh: the crests of its ripples, fading towards the rim and with the vertices' red.
#pragma shader "City/Waves"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off

uniform vec4 _Color = vec4(1);
uniform vec4 _TintColor = vec4(1);
uniform float _WaveHeight = 0.25;

#pragma vertex
void vertex()
{
    float crest = inPosition.y / _WaveHeight;
    float rim = 1.0 - smoothstep(0.3, 0.5, length(inUv - 0.5));
    color = vec4(_Color.rgb * _TintColor.rgb, _Color.a * inColor.r * crest * crest * rim);
}

#pragma fragment
vec4 fragment()
{
    return color;
}
