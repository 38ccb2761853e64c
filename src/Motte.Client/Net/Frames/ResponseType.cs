namespace Motte.Client.Net.Frames;

/// <summary>The constants of the wire: the start of every frame, and the states of a reply.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public static class ResponseType
{
    public const int PACKET_HEAD_ID = unchecked((int)0x91201314);

    /// <summary>Bytes of the magic number and the length field together.</summary>
    public const int PACKET_HEAD_ID_LENGTH = 8;

    public const sbyte RESPONSE_CODE_SUCCESS = 0;
    public const sbyte RESPONSE_CODE_RESOLVE_ERROR = 2;
    public const sbyte RESPONSE_CODE_NO_RIGHT = 3;
    public const sbyte RESPONSE_CODE_AUTH_CODE_ERROR = 4;
    public const sbyte RESPONSE_CODE_SERVER_CLOSED = 5;
    public const sbyte RESPONSE_CODE_TIME_OUT = 6;
    public const sbyte UNKNOWN_CMD = 7;
    public const sbyte UNKNOWN_SERVER = 8;
    public const sbyte NETWORK_ERROR = 9;
    public const sbyte RESPONSE_CODE_ERROR = -1;

    internal static bool CarriesBody(sbyte state) => state is RESPONSE_CODE_SUCCESS or RESPONSE_CODE_SERVER_CLOSED;

    /// <summary>Null for success and for states that the protocol does not have.</summary>
    internal static string? DescribeError(sbyte state) => state switch
    {
        RESPONSE_CODE_RESOLVE_ERROR => "命令解析错误",
        RESPONSE_CODE_NO_RIGHT => "没有权限",
        RESPONSE_CODE_AUTH_CODE_ERROR => "验证码错",
        RESPONSE_CODE_SERVER_CLOSED => "服务器维护",
        RESPONSE_CODE_TIME_OUT => "超时",
        UNKNOWN_CMD => "命令未定义",
        UNKNOWN_SERVER => "找不到服务器",
        NETWORK_ERROR => "网络异常",
        RESPONSE_CODE_ERROR => "ERROR(程序异常)",
        _ => null,
    };
}
