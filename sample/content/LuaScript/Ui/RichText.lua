local LINK = "(%[#LINK%(.-%)%])(.-)%[#LEND%]"

local RichText = {}

-- Joins and turns Arabic for a rich label. That would scramble a link's payload, so links wait behind placeholders.
function RichText.prepare(text)
    if not LuaManager.IsArabStr(text) then
        return text
    end
    local links = {}
    local withoutLinks = text:gsub(LINK, function(opening, shown)
        table.insert(links, opening .. LuaManager.ArabStrTrans(shown) .. "[#LEND]")
        return "[&" .. #links .. "&]"
    end, 10)
    if not LuaManager.IsArabStr(withoutLinks) then
        -- The whole text has to be turned, even when all its Arabic is in links. This mark is Arabic, and is dropped.
        withoutLinks = withoutLinks .. "\217\146"
    end
    return (LuaManager.ArabStrTrans(withoutLinks):gsub("%[&(%d+)&%]", function(index) return links[tonumber(index)] end))
end

return RichText
