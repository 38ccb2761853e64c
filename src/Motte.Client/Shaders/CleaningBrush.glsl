// One stamp of CleaningManager's brush over its mask. Within _BrushHardness of the radius it cleans completely.
#pragma shader "Cleaning/Brush"
#pragma cull off
#pragma depth-test off
#pragma depth-write off

uniform vec4 _BrushPos = vec4(0.5, 0.5, 0, 0);
uniform float _BrushSize = 0.1;
uniform float _BrushHardness = 0.35;

#pragma fragment
vec4 fragment()
{
    float wiped = 1.0 - smoothstep(min(_BrushHardness, 0.999), 1.0, distance(uv, _BrushPos.xy) / _BrushSize);
    return vec4(max(texture(_MainTex, uv).r, wiped), 0.0, 0.0, 1.0);
}
