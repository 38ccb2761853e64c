// TvInterfereEffect's picture: torn rows, parted colours, scan lines and snow, all in proportion to _Gain.
#pragma shader "Screen/Interference"
#pragma cull off
#pragma depth-test off
#pragma depth-write off

uniform float _Gain = 0;
uniform vec4 _RealTime = vec4(0); // y is the unscaled time

#pragma fragment
float scatter(vec2 point)
{
    vec2 folded = fract(point * vec2(0.3719, 0.5813));
    return fract((folded.x + 3.1) * (folded.y + 7.7) * 91.37);
}

vec4 fragment()
{
    float tick = mod(floor(_RealTime.y * 15.0), 97.0);
    float tear = scatter(vec2(floor(uv.y * 36.0), tick)) * 2.0 - 1.0;
    vec2 torn = uv + vec2(tear * tear * tear * 0.06 * _Gain, 0.0);
    vec2 parting = vec2(0.008 * _Gain, 0.0);
    vec3 picture = vec3(texture(_MainTex, torn + parting).r, texture(_MainTex, torn).g, texture(_MainTex, torn - parting).b);
    float lines = 1.0 - 0.18 * _Gain * step(2.0, mod(gl_FragCoord.y, 4.0));
    float snow = (scatter(gl_FragCoord.xy + tick * 13.0) - 0.5) * 0.25 * _Gain;
    return vec4(picture * lines + snow, 1.0);
}
