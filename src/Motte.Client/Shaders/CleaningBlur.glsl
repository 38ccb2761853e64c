// Softens CleaningManager's mask by _BlurSize texels: across for a _BlurDir of 0, upwards for 1.
#pragma shader "Cleaning/Blur"
#pragma cull off
#pragma depth-test off
#pragma depth-write off

uniform float _BlurSize = 2;
uniform float _BlurDir = 0;

#pragma fragment
#include "BellBlur"

vec4 fragment()
{
    return bellBlur(vec2(1.0 - _BlurDir, _BlurDir) * _BlurSize * 0.5);
}
