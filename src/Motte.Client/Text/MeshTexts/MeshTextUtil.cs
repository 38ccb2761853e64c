using System.Globalization;
using System.Text;
using Motte.Client.Text.Arabic;
using Motte.Widgets.MeshTexts;

namespace Motte.Client.Text.MeshTexts;

/// <summary>Types in the <see cref="MeshText"/> of its object, each letter swelling as it comes, and bends it along a curve.</summary>
public sealed class MeshTextUtil : Behaviour
{
    /// <summary>The step along the curve from which its slope is taken.</summary>
    private const float SlopeStep = 0.0001f;

    /// <summary>The rise of the baseline from the text's left edge (0) to its right edge (1).</summary>
    public Curve VertexCurve = new(new(0, 0), new(0.25f, 2), new(0.5f, 0), new(0.75f, 2), new(1, 0));

    public float VertexCurveScale = 20;

    /// <summary>Bends the text again at the end of this frame.</summary>
    public bool forceUpdateCurve;

    /// <summary>Types the text in whenever the component is enabled.</summary>
    public bool isEnabledPlayTypeAni = true;

    /// <summary>Where the animation starts, in letters. Below 0, it waits.</summary>
    public float startDelayLetter;

    /// <summary>How much a letter swells, as a share of its size, where <see cref="OneLetterTweenCurve"/> is 1.</summary>
    public float OneLetterScale = 0.5f;

    public Curve OneLetterTweenCurve = new(new(0, 0), new(0.5f, 1), new(1, 0));

    /// <summary>Letters a second.</summary>
    public float TypeAniSpeed = 1;

    /// <summary>How many letters are swollen at a time.</summary>
    public float TypeAniRange = 3;

    private readonly StringBuilder _textAniStr = new();
    private List<Typed>? _source;
    private float _oldCurveScale;
    private Curve? _oldcurve;
    private bool _isPlayTypeAni;
    private float _typeAniIndex;

    private MeshText TextComponent => field ??= GetComponent<MeshText>() ?? throw new InvalidOperationException($"'{Name}' has no {nameof(MeshText)}.");

    /// <param name="isResetSrcText">Takes the component's current text, in place of the one that was typed before.</param>
    public void PlayTypeAnim(bool isResetSrcText)
    {
        _isPlayTypeAni = true;
        _typeAniIndex = startDelayLetter - (TypeAniRange / 2);
        _source = isResetSrcText ? null : _source;
    }

    /// <summary>Advances the typing by one frame.</summary>
    public void TypeAnim()
    {
        if (!_isPlayTypeAni)
        {
            return;
        }

        _typeAniIndex += Time.Delta * TypeAniSpeed;
        _source ??= ReadSource();
        TextComponent.Text = Dress(_source);
        _isPlayTypeAni = _typeAniIndex <= (TypeAniRange / 2) + _source.Count;
    }

    /// <summary>Bends the text, unless nothing has changed since the last time.</summary>
    public void WarpText()
    {
        var text = TextComponent;
        if (!forceUpdateCurve && !text.HasChanged && VertexCurveScale == _oldCurveScale && VertexCurve == _oldcurve)
        {
            return;
        }

        (forceUpdateCurve, _oldCurveScale, _oldcurve) = (false, VertexCurveScale, VertexCurve);
        text.ForceUpdate();
        for (int i = 0; i < text.CharacterCount; i++)
        {
            if (text.GetCharacter(i) is { IsVisible: true } character)
            {
                Bend(text.EditVertices(i), new Vector3(character.Quad.Center.X, character.Baseline), text.TextBounds);
            }
        }
    }

    public Curve CopyAnimationCurve(Curve curve) => new(curve.Keys);

    protected override void OnEnable()
    {
        forceUpdateCurve = true;
        if (isEnabledPlayTypeAni)
        {
            PlayTypeAnim(false);
            TypeAnim();
            WarpText();
        }
    }

    // The panels may take their geometry before this component's late step, so a typed text is bent at once.
    protected override void OnFrame()
    {
        TypeAnim();
        WarpText();
    }

    protected override void OnLateFrame() => WarpText();

    private List<Typed> ReadSource()
    {
        var text = TextComponent;
        text.ForceUpdate();
        forceUpdateCurve = true;
        List<Typed> source = [];
        int letters = 0;
        for (int i = 0; i < text.CharacterCount; i++)
        {
            var character = text.GetCharacter(i);
            Rune.DecodeFromUtf16(text.Text.AsSpan(character.SourceIndex), out var rune, out _);
            source.Add(new Typed(rune, character.Quad.X - text.GetCharacter(0).Quad.X, rune.Value is ' ' or '\n' ? null : ++letters));
        }

        // Prepared Arabic is stored back to front.
        return ArabicText.IsPrepared(text.Text) ? [.. source.Select(typed => typed with { Letter = letters + 1 - typed.Letter })] : source;
    }

    // Every character is pinned to its place, so that a swelling letter does not push the others along.
    private string Dress(List<Typed> source)
    {
        _textAniStr.Clear();
        bool isHidden = false;
        foreach (var (character, offset, letter) in source)
        {
            _textAniStr.Append(CultureInfo.InvariantCulture, $"<pos={offset}>");
            float? progress = (_typeAniIndex - letter + (TypeAniRange / 2)) / TypeAniRange;
            if (isHidden ? progress >= 0 : progress < 0)
            {
                isHidden = !isHidden;
                _textAniStr.Append(isHidden ? "<alpha=#00>" : "<alpha=#FF>");
            }

            float growth = progress >= 0 ? OneLetterTweenCurve.Evaluate(progress.Value) : 0;
            if (growth == 0)
            {
                _textAniStr.Append(CultureInfo.InvariantCulture, $"{character}</pos>");
            }
            else
            {
                _textAniStr.Append(CultureInfo.InvariantCulture, $"<size={(int)(growth * OneLetterScale * 100) + 100}%>{character}</size></pos>");
            }
        }

        return _textAniStr.ToString();
    }

    private void Bend(Span<Vector3> vertices, Vector3 foot, Rect bounds)
    {
        float along = (foot.X - bounds.X) / bounds.Width;
        float rise = VertexCurve.Evaluate(along) * VertexCurveScale;
        float nextRise = VertexCurve.Evaluate(along + SlopeStep) * VertexCurveScale;
        var tilt = Quaternion.FromAxisAngle(Vector3.Forward, float.RadiansToDegrees(MathF.Atan2(nextRise - rise, SlopeStep * bounds.Width)));
        foreach (ref var vertex in vertices)
        {
            vertex = foot + new Vector3(0, rise) + (tilt * (vertex - foot));
        }
    }

    /// <param name="Offset">From the left edge of the first character.</param>
    /// <param name="Letter">Its turn in the typing, from 1; null for white space.</param>
    private readonly record struct Typed(Rune Character, float Offset, int? Letter);
}
