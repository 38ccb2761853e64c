// WaterWaveEffect's picture: a ring of ripples, _curWaveDis from _startPos. Distances are in heights of the screen.
#pragma shader "Screen/Ripple"
#pragma cull off
#pragma depth-test off
#pragma depth-write off

uniform float _distanceFactor = 60;
uniform float _timeFactor = -30;
uniform float _totalFactor = 1;
uniform float _waveWidth = 0.3;
uniform float _curWaveDis = 0;
uniform vec4 _startPos = vec4(0.5, 0.5, 0, 0);
uniform vec4 _RealTime = vec4(0); // y is the unscaled time

#pragma fragment
vec4 fragment()
{
    vec2 aspect = vec2(_Viewport.z / _Viewport.w, 1.0);
    vec2 fromCentre = (uv - _startPos.xy) * aspect;
    float radius = max(length(fromCentre), 1e-4);
    float ring = 1.0 - smoothstep(0.0, _waveWidth, abs(radius - _curWaveDis));
    float swell = sin(radius * _distanceFactor + _RealTime.y * _timeFactor) * ring * _totalFactor;
    vec3 picture = texture(_MainTex, uv + fromCentre / radius / aspect * swell * 0.008).rgb;
    return vec4(picture * (1.0 + swell * 0.08), 1.0);
}
