namespace Motte.Widgets.Rects;

/// <summary>A rectangle with a colour and a depth. By itself it draws nothing, but it counts in bounds and can be hit.</summary>
[ScriptVisible]
public partial class Widget : UIRect
{
    // 0 until a size is given; sprites, textures and labels then take that of their content.
    [Saved] private int _width;
    [Saved] private int _height;

    public int Width
    {
        get => Measured().Width;
        set => SetSize(value, Measured().Height, widthLeads: true);
    }

    public int Height
    {
        get => Measured().Height;
        set => SetSize(Measured().Width, value, widthLeads: false);
    }

    public Vector2 LocalSize => new(Width, Height);

    [Saved]
    public int MinWidth { get; set; } = 1;

    [Saved]
    public int MinHeight { get; set; } = 1;

    [Saved]
    public AspectRule AspectRule { get; set; }

    /// <summary>Width over height, kept by the <see cref="AspectRule"/>.</summary>
    [Saved]
    public float AspectRatio { get; set; } = 1;

    /// <summary>The point of the rectangle that lies at the object's position.</summary>
    [Saved]
    public Pivot Pivot
    {
        get;
        set
        {
            if (Change(ref field, value))
            {
                FitCollider();
            }
        }
    } = Pivot.Center;

    [Saved]
    public Color Color
    {
        get;
        set
        {
            _isTintStale |= field != value;
            field = value;
        }
    } = Color.White;

    public override float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Within a panel, a greater depth is drawn later and hit first.</summary>
    [Saved]
    public int Depth
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                _panel?.ReorderWidgets();
            }
        }
    }

    /// <summary>The part of the rectangle that is drawn into, as fractions: left, bottom, right, top.</summary>
    [Saved]
    public Vector4 DrawRegion { get; set => Change(ref field, value); } = new(0, 0, 1, 1);

    /// <summary>The local left, bottom, right and top of the <see cref="DrawRegion"/>.</summary>
    public Vector4 DrawingDimensions => new(DrawRect.X, DrawRect.Y, DrawRect.MaxX, DrawRect.MaxY);

    public override Rect LocalRect
    {
        get
        {
            var size = LocalSize;
            return new Rect(-Pivot.Offset.X * size.X, -Pivot.Offset.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The size as it stands, without asking the content; 0 where none was given yet.</summary>
    private protected (int Width, int Height) StoredSize => (_width, _height);

    private protected Rect DrawRect
    {
        get
        {
            var rect = LocalRect;
            var region = DrawRegion;
            return new Rect(rect.X + (rect.Width * region.X), rect.Y + (rect.Height * region.Y), rect.Width * (region.Z - region.X), rect.Height * (region.W - region.Y));
        }
    }

    public void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The width is about to be set to another value.</summary>
    public virtual void widthchange(int value)
    {
    }

    /// <summary>Lets a widget whose size follows its content bring it up to date. Runs whenever the size is read.</summary>
    private protected virtual void Measure()
    {
    }

    private protected virtual void OnResized()
    {
    }

    /// <summary>Stores a size as it is, past the minimum, the aspect rule and <see cref="widthchange"/>.</summary>
    private protected void Resize(int width, int height)
    {
        if (width != _width || height != _height)
        {
            (_width, _height) = (width, height);
            MarkChanged();
            OnResized();
            FitCollider();
        }
    }

    /// <summary>Takes the content's size for each side that was given none.</summary>
    private protected void AdoptSize(Vector2 natural) =>
        Resize(_width > 0 ? _width : MathUtil.Round(natural.X), _height > 0 ? _height : MathUtil.Round(natural.Y));

    /// <summary>Stores a setting and, when it differs, has the geometry made again.</summary>
    private protected bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
        {
            return false;
        }

        setting = value;
        MarkChanged();
        return true;
    }

    private (int Width, int Height) Measured()
    {
        Measure();
        return StoredSize;
    }

    private void SetSize(int width, int height, bool widthLeads)
    {
        if (widthLeads)
        {
            width = Math.Max(width, MinWidth);
        }
        else
        {
            height = Math.Max(height, MinHeight);
        }

        if (AspectRule != AspectRule.Free)
        {
            (width, height) = KeepAspect(width, height, widthLeads);
        }

        if (width != _width)
        {
            widthchange(width);
        }

        Resize(width, height);
    }

    private (int Width, int Height) KeepAspect(int width, int height, bool widthLeads) => AspectRatio <= 0
        ? (width, height)
        : widthLeads ? (width, MathUtil.Round(width / AspectRatio)) : (MathUtil.Round(height * AspectRatio), height);
}
