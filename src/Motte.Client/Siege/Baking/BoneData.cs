namespace Motte.Client.Siege.Baking;

/// <summary>The pose of one bound node in the current frame.</summary>
internal record struct BoneData(Vector3 curPos, Quaternion curDir);
