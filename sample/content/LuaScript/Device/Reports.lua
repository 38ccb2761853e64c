-- Passes the measurements that the framework raises as events on to the report collector.
local FIELDS = {
    [BigDataType.PING_TIME] = { "times", "addresses", "address" },
}

EventManager.instance:AddHandler(GameEventType.UPLOAD_INFO, function(_, _, arguments)
    local report = { type = arguments[0] }
    local names = FIELDS[report.type] or {}
    for index = 1, #arguments - 1 do
        report[names[index] or "value" .. index] = tostring(arguments[index])
    end
    BigDataManager.instance:Send(report)
end)
