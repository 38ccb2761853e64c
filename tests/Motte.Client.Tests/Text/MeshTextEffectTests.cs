/*
 * Checks three effects on a MeshText: letters that swell in one by one, letters placed on a curve,
 * and text shortened to fit its box. Each test adds the effect's component to the same title
 * object, lets the game step where the effect needs time, and then reads the text with its markup,
 * the letter positions or the size of the box.
 */
using System.Text.RegularExpressions;
using Motte.Client.Text.MeshTexts;
using Motte.Client.Ui;
using Motte.Testing;
using Motte.Widgets.MeshTexts;
using Motte.Widgets.Rects;

namespace Motte.Client.Tests.Text;

public sealed class MeshTextEffectTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    /// <summary>
    /// Field initialisers run from top to bottom, so the game has started by the time the UI layer
    /// is asked for here.
    /// </summary>
    private readonly MeshText _text = WidgetTools.AddChild(LayerManager.instance.UI!, "Title").AddComponent<MeshText>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Letters_swell_one_after_another_and_end_where_they_were()
    {
        // The "<" must not be taken for the start of a tag, and the last letter takes two chars in
        // a string, which the inserted tags must not separate.
        _text.Text = "a <c𝐀";
        float[] lefts = Lefts();
        var effect = _text.SceneObject.AddComponent<MeshTextUtil>();

        _game.StepFor(2.5);
        // After 2.5 seconds the first letter is near its full size of 150%, the next is still
        // growing and the rest are transparent.
        Assert.Matches(@"^<size=1(49|50)%>a</size> <size=11\d%><</size><alpha=#00>c𝐀$", WithoutPositions());
        _game.StepFor(6);
        Assert.Equal("a <c𝐀", WithoutPositions());
        Assert.Equal(lefts, Lefts(), (expected, actual) => Math.Abs(expected - actual) < 0.01);

        _text.Text = "left alone";
        _game.Step();
        Assert.Equal("left alone", _text.Text);

        _text.Text = "\uFE90\uFE92\uFE91";
        effect.PlayTypeAnim(isResetSrcText: true);
        _game.StepFor(1.5);
        // Joined Arabic glyphs are revealed from the end of the string, which is the right edge,
        // so the first two are still hidden.
        Assert.Matches("^<alpha=#00>\uFE90\uFE92<alpha=#FF><size=.*>\uFE91", WithoutPositions());

        float[] Lefts() => [.. Enumerable.Range(0, _text.CharacterCount).Select(index => _text.GetCharacter(index).Quad.X)];
        string WithoutPositions() => Regex.Replace(_text.Text, "<pos=[^>]*>|</pos>", "");
    }

    [Fact]
    public void Letters_stand_on_the_curve_and_lean_with_it()
    {
        _text.Text = "HHHHH";
        // The object is switched off while the component is added, so that the typing effect is
        // disabled and the curve set before the component first runs.
        _text.SceneObject.SetActive(false);
        var effect = _text.SceneObject.AddComponent<MeshTextUtil>();
        (effect.isEnabledPlayTypeAni, effect.VertexCurve) = (false, Curve.Linear(0, 0, 1, 1));
        _text.SceneObject.SetActive(true);
        foreach (float scale in new[] { 20f, -40f })
        {
            effect.VertexCurveScale = scale;
            _game.Step(2);

            var corners = _text.EditVertices(2);
            var foot = corners[3] - corners[0];
            // Letter 2 is the middle one of five, where the straight curve gives 0.5: a scale of
            // 20 lifts it by 10, and -40 lowers it by 20. Its foot leans by the scale divided by
            // the width of the whole text.
            Assert.Equal(_text.GetCharacter(2).Quad.Y + (scale / 2), (corners[0].Y + corners[3].Y) / 2, 0.5);
            Assert.Equal(scale / _text.TextBounds.Width, foot.Y / foot.X, 0.01);
        }
    }

    [Fact]
    public void A_long_text_is_cut_to_its_lines_and_a_short_one_narrows_its_box()
    {
        const string Long = "the quick brown fox jumps over the lazy dog, and then it does so all over again";
        var wrapper = _text.SceneObject.AddComponent<MeshTextWordWrapper>();

        wrapper.SetText(Long, "");
        Assert.Equal((true, 2, 200), (wrapper.IsNeedTruncate(), _text.LineCount, _text.Width));
        Assert.Matches(@"^the quick brown fox .*\.\.\.$", _text.Text);
        // Showing everything does not change the answer of IsNeedTruncate, which still says that
        // the text would not fit.
        wrapper.ShowAll(true);
        Assert.Equal((true, Long), (wrapper.IsNeedTruncate(), _text.Text));
        wrapper.SetText("short\r\n", "");
        // The line break at the end adds no second line, and the box shrinks to the text's width,
        // rounded up.
        Assert.Equal((false, 1, MathUtil.Ceiling(_text.PreferredWidth)), (wrapper.IsNeedTruncate(), _text.LineCount, _text.Width));
    }

    [Fact]
    public void Items_are_kept_whole_and_laid_out_again_when_the_box_changes()
    {
        var wrapper = _text.SceneObject.AddComponent<MeshTextWordWrapper>();
        int twoItems = (int)wrapper.GetPreferredWidth("aaaa aaaa") + 2;
        wrapper.SetText("aaaa,aaaa,aaaa,aaaa,aaaa", ",");

        (int Width, string Shown)[] cases = [(twoItems * 2, "aaaa aaaa aaaa aaaa\naaaa"), (twoItems, "aaaa aaaa\naaaa..."), (twoItems / 2, "...")];
        Assert.All(cases, one =>
        {
            // Setting the width is enough to lay the items out again, as the text is read without
            // a step in between.
            _text.Width = one.Width;
            Assert.Equal((one.Shown, one.Shown.EndsWith('.')), (_text.Text, wrapper.needsTruncate));
        });
    }
}
