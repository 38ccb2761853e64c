using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Effects;

/// <summary>
/// Moves named shader properties to new values over time. Its owner, a component beside it, supplies the start values, applies
/// the changes and calls <see cref="UpdateMotion"/>. Scripts address the properties by their index. Main thread only.
/// </summary>
public class ShaderMotionControl : Behaviour
{
    /// <summary>Gets the property's type, id and name, and the value.</summary>
    public Action<ShaderPropertyType, int, string, object?>? onProtertyChange;

    /// <summary>Gets the property's type, id and name. Without it by the first frame, the controller knows no properties.</summary>
    public Func<ShaderPropertyType, int, string, object?>? onGetProtertyValue;

    public string[]? shaderMotionProtertys;
    public ShaderPropertyType[] shaderMotionProtertyTypes = [];
    public bool isUnscaleTime;

    /// <summary>The shader property id of each name, taken on the first frame.</summary>
    public int[] shaderMotionProtertyIds { get; private set; } = [];

    /// <summary>The value of each property, by index, as last reported.</summary>
    public Dictionary<int, object?> curProtertyValue { get; } = [];

    /// <summary>The pending change of each property, by index: at most one each.</summary>
    public Dictionary<int, MotionData> targetProtertyValue { get; } = [];

    /// <summary>The properties whose change ended in the last update. Reused, so that an update allocates nothing.</summary>
    public List<int> deleteMotions { get; } = [];

    private float Now => isUnscaleTime ? Time.Unscaled : Time.Now;

    /// <summary>Replaces the property's pending change, and starts from the value reached so far. Colours change only at once.</summary>
    public void StartMotion(int propertyIndex, object? targetValue, float needTime, float delayTime)
    {
        if (!curProtertyValue.TryGetValue(propertyIndex, out var current))
        {
            return;
        }

        if (needTime <= 0 && delayTime <= 0)
        {
            targetProtertyValue.Remove(propertyIndex);
            Change(propertyIndex, targetValue);
            return;
        }

        // Converted here, so that a value that is no number fails the request and not every frame after it.
        var target = shaderMotionProtertyTypes[propertyIndex] == ShaderPropertyType.Float ? ShaderValues.ToFloat(targetValue) : targetValue;
        targetProtertyValue[propertyIndex] = new MotionData(current, target, needTime, Now + delayTime);
    }

    public void UpdateMotion()
    {
        deleteMotions.Clear();

        // By index, since the owner's callback may request further changes.
        for (var index = 0; targetProtertyValue.Count > 0 && index < shaderMotionProtertyIds.Length; index++)
        {
            if (targetProtertyValue.TryGetValue(index, out var motion) && Now >= motion.motionStartTime
                && shaderMotionProtertyTypes[index] == ShaderPropertyType.Float)
            {
                Advance(index, motion);
            }
        }
    }

    /// <summary>Reports a value to the owner.</summary>
    public void ShaderMotion(ShaderPropertyType type, int index, int propertyId, object? value) =>
        onProtertyChange?.Invoke(type, propertyId, shaderMotionProtertys![index], value);

    internal void Serve(Func<ShaderPropertyType, int, string, object?> read, Action<ShaderPropertyType, int, string, object?> write) =>
        (onGetProtertyValue, onProtertyChange) = (read, write);

    protected override void OnFirstFrame()
    {
        if (shaderMotionProtertys is not { } names || onGetProtertyValue is not { } read)
        {
            return;
        }

        shaderMotionProtertyIds = Array.ConvertAll(names, Shader.PropertyId);
        for (var index = 0; index < names.Length; index++)
        {
            curProtertyValue[index] = read(shaderMotionProtertyTypes[index], shaderMotionProtertyIds[index], names[index]);
        }
    }

    protected override void OnDestroy() => (onProtertyChange, onGetProtertyValue) = (null, null);

    private void Advance(int index, MotionData motion)
    {
        var elapsed = Now - motion.motionStartTime;
        var isOver = elapsed >= motion.needTime;
        if (isOver)
        {
            // Before the value is reported, so that a change that the owner asks for meanwhile is kept.
            targetProtertyValue.Remove(index);
            deleteMotions.Add(index);
        }

        var (from, to) = (ShaderValues.ToFloat(motion.srcValue), ShaderValues.ToFloat(motion.targetValue));
        Change(index, isOver ? to : MathUtil.Lerp(from, to, elapsed / motion.needTime));
    }

    private void Change(int index, object? value)
    {
        curProtertyValue[index] = value;
        ShaderMotion(shaderMotionProtertyTypes[index], index, shaderMotionProtertyIds[index], value);
    }
}
