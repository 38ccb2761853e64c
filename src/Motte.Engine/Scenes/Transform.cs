/*
 * Holds an object's placement relative to its parent and derives the world placement from it on
 * demand. The local fields are the truth, and the two matrices are caches. A setter that changes
 * something marks this transform and its descendants stale; the next read of a matrix or of
 * Version rebuilds what it needs, parents first. World setters convert their value to local space
 * and go through the local ones.
 */
namespace Motte.Engine.Scenes;

/// <summary>Where a scene object is, and its place in the hierarchy. A scale of 0 is legal and yields no NaN.</summary>
[ScriptVisible]
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private int _version;
    /// <summary>
    /// The version that the inverse was built for. Both counters start at 0, but the first refresh
    /// makes the version 1, so the first read builds the inverse.
    /// </summary>
    private int _inverseVersion;

    // When a transform is stale, so are all its descendants.
    private bool _isStale = true;

    internal Transform()
    {
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    /// <summary>Normalised on assignment.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        // An equal value is passed on as it is, since normalising it again could shift its last
        // digits and mark the tree stale for nothing.
        set => Change(ref _localRotation, value.Equals(_localRotation) ? value : value.Normalized);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated parent at x = 10 with scale 2, a world x of 14 is stored as (14 - 10)
        // / 2 = 2.
        set => LocalPosition = _parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        // Multiplied up the chain of parents at each read, not taken from the matrix, where scale
        // and skew are mixed in.
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : _parent.Rotation.Inverse * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.FromEuler(value);
    }

    /// <summary>The scale in the world along the object's own axes, less any skew.</summary>
    public Vector3 LossyScale => Vector3.Scale(_localScale, InheritedScale);

    public Vector3 Right => Rotation * Vector3.Right;

    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.Facing(value);
    }

    [ScriptHidden]
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshIfStale();
            // The reference leads to the cached field, so a later refresh shows through it; copy
            // the matrix to keep it.
            return ref _localToWorld;
        }
    }

    /// <summary>An axis that is scaled to nothing maps everything to 0.</summary>
    [ScriptHidden]
    public ref readonly Matrix4x4 WorldToLocal
    {
        get
        {
            // Reading the Version property refreshes first, so the field is up to date below. A
            // change to an ancestor counts too, because it makes this transform stale and so
            // raises its version.
            if (_inverseVersion != Version)
            {
                _inverseVersion = _version;
                // Undoes the placement in reverse order: translation, rotation, then scale. The
                // parent's inverse stands in front because a point passes through the left matrix
                // first.
                var inverse = Matrix4x4.CreateTranslation(-_localPosition)
                    * Matrix4x4.CreateFromQuaternion(_localRotation.Inverse)
                    * Matrix4x4.CreateScale(Reciprocal(_localScale));
                _worldToLocal = _parent is null ? inverse : _parent.WorldToLocal * inverse;
            }

            return ref _worldToLocal;
        }
    }

    /// <summary>Never 0, and different whenever the world matrix may be.</summary>
    [ScriptHidden]
    public int Version
    {
        get
        {
            RefreshIfStale();
            return _version;
        }
    }

    private Vector3 InheritedScale
    {
        get
        {
            if (_parent is null)
            {
                return Vector3.One;
            }

            var rotation = Rotation;
            return new Vector3(Along(Vector3.Right), Along(Vector3.Up), Along(Vector3.Forward));

            // Sends the object's own axis through the parent's matrix and measures the result
            // along that axis in the world. With a parent scale of (2, 1, 1) and a child turned 90
            // degrees about z, the child's x lies on the parent's y, which gives (1, 2, 1).
            float Along(Vector3 axis) => Vector3.Dot(_parent.TransformVector(_localRotation * axis), rotation * axis);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => LocalToWorld.TransformPoint(point);

    public Vector3 InverseTransformPoint(Vector3 point) => WorldToLocal.TransformPoint(point);

    /// <summary>Rotates and scales.</summary>
    public Vector3 TransformVector(Vector3 vector) => LocalToWorld.TransformVector(vector);

    /// <summary>Only rotates.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverse * direction;

    /// <summary>Turns +z towards a point in the world. The object's own position changes nothing.</summary>
    public void LookAt(Vector3 point)
    {
        if (point != Position)
        {
            Forward = point - Position;
        }
    }

    private static Vector3 Reciprocal(Vector3 scale)
    {
        return new Vector3(Of(scale.X), Of(scale.Y), Of(scale.Z));

        static float Of(float value) => MathF.Abs(value) < 1e-12f ? 0 : 1 / value;
    }

    private void Change<T>(ref T member, T value)
        where T : IEquatable<T>
    {
        if (!member.Equals(value))
        {
            member = value;
            MarkStale();
        }
    }

    private void MarkStale()
    {
        // Stopping at a stale transform is right only while its descendants are stale as well; it
        // also makes repeated changes between two reads cheap.
        if (!_isStale)
        {
            _isStale = true;
            foreach (var child in ChildSpan)
            {
                child.MarkStale();
            }
        }
    }

    private void RefreshIfStale()
    {
        if (_isStale)
        {
            var local = Matrix4x4.Compose(_localPosition, _localRotation, _localScale);
            // Reading the parent's matrix refreshes the parent first, so a fresh transform has no
            // stale ancestor. MarkStale relies on that.
            _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
            _version++;
            _isStale = false;
        }
    }
}
