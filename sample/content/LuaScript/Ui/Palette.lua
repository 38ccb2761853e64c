local function rgb(hex)
    local function channel(shift)
        return bit.band(bit.rshift(hex, shift), 0xff) / 255
    end
    return Color(channel(16), channel(8), channel(0), 1)
end

return {
    rgb = rgb,
    night = rgb(0x101828),
    frame = rgb(0x1c2942),
    panel = rgb(0x27385a),
    line = rgb(0x3d5480),
    text = rgb(0xf6eedb),
    muted = rgb(0x9fb0cc),
    textOnGold = rgb(0x3a2408),
    gold = rgb(0xf2c14e),
    red = rgb(0xd9534a),
    green = rgb(0x6bb865),
    blue = rgb(0x4f8fd9),
}
