using System.Globalization;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Online.Leaderboard;

/// <summary>The edge a pull was released at; only <see cref="Top"/> and <see cref="Bottom"/> are raised.</summary>
public enum ScrollerDir
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}

/// <summary>
/// A vertical list of any number of rows shown with a small pool of row views (the visible rows rounded, plus four):
/// as the list scrolls, views leaving one end are moved to the other and refilled through <see cref="OnFill"/>,
/// once per row that enters the pool. Pulling the list past its top or bottom edge shows a label; letting go beyond
/// the release threshold raises <see cref="OnPull"/> so that the owner can load more rows. Sits on the scroll view
/// of its own object, whose viewport's first child is the content.
/// </summary>
public sealed class InfinitScroll : Component
{
    public const string TopPullLabel = "برای تازه شدن بکش";
    public const string TopReleaseLabel = "رها کن تا تازه شود";
    public const string BottomPullLabel = "نمایش تعداد بیشتر";
    public const string BottomReleaseLabel = "رها کن";
    public static readonly Vector2 SCROLL_VELOCITY = new(0f, 50f);

    /// <summary>The row template; its rectangle's height is the row height.</summary>
    public SceneObject? ItemTemplate;
    public int TopPadding = 10;
    public int BottomPadding = 10;
    public int itemSpacing = 10;
    public Label? TopLabel;
    public Label? BottomLabel;
    public bool IsPullTop = true;
    public bool IsPullBottom = true;
    /// <summary>The release threshold as a multiple of <see cref="LabelOffset"/>.</summary>
    public float PullValue = 1.5f;
    /// <summary>The pull distance at which a label is shown.</summary>
    public float LabelOffset = 85f;

    /// <summary>Asks the owner to fill a view with a row (row index, view).</summary>
    public event Action<int, PlayerDataPlace>? OnFill;

    /// <summary>A pull was released past the threshold at this edge.</summary>
    public event Action<ScrollerDir>? OnPull;

    private ScrollRect? _scroll;
    private RectTransform? _content;
    private Vector2 _container;
    private float itemHeight;
    private PlayerDataPlace[]? _items;
    private RectTransform[] _rects = Array.Empty<RectTransform>();
    private int[] _indexes = Array.Empty<int>();
    private float[] _positions = Array.Empty<float>();
    private int _count;
    private int _previousPosition = -1;
    private bool _isInited;
    private bool _isCanLoadUp, _isCanLoadDown;
    private int _settleFrames;
    private static string[] names = Array.Empty<string>();

    /// <summary>When false the pull labels are no longer shown; pulls still raise <see cref="OnPull"/>.</summary>
    public bool showLabel { get; set; } = true;

    public bool IsInited => _isInited;

    /// <summary>The pool's length (0 without a pool).</summary>
    public int ViewsCount => _items?.Length ?? 0;

    /// <summary>Rows in the list.</summary>
    public int Count => _count;

    public float NormalizedPosition => _scroll?.verticalNormalizedPosition ?? 0f;

    public PlayerDataPlace[] GetAllItems() => _items ?? Array.Empty<PlayerDataPlace>();

    /// <summary>The row a pool view shows now (-1 when it shows none yet).</summary>
    public int RowOf(int slot) => _indexes.Length > slot ? _indexes[slot] : -1;

    protected override void OnCreate()
    {
        showLabel = true;
        SetUp();
    }

    /// <summary>Finds the scroll view, the content and the sizes; again at the first fill if the layout had not run yet.</summary>
    private void SetUp()
    {
        if (transform is RectTransform own)
            _container = new Vector2(MathF.Abs(own.size.X > 0f ? own.size.X : own.sizeDelta.X), MathF.Abs(own.size.Y > 0f ? own.size.Y : own.sizeDelta.Y));
        if (_scroll is null && GetComponent<ScrollRect>() is { } scroll)
        {
            _scroll = scroll;
            _scroll.valueChanged += OnScrollChanged;
            _scroll.dragReleased += OnDrop;
        }
        if (_scroll is not null && _content is null)
        {
            var view = _scroll.viewport ?? (RectTransform)transform;
            _content = _scroll.content ?? (view.childCount > 0 ? view.GetChild(0) as RectTransform : null);
        }
        if (ItemTemplate?.transform is RectTransform template)
            itemHeight = template.size.Y > 0f ? template.size.Y : template.sizeDelta.Y;
    }

    protected override void OnDestroy()
    {
        if (_scroll is not null)
        {
            _scroll.valueChanged -= OnScrollChanged;
            _scroll.dragReleased -= OnDrop;
        }
    }

    private float Step => itemHeight + itemSpacing;

    private float ContentY => _content?.anchoredPosition.Y ?? 0f;

    private void SetContentY(float y)
    {
        if (_content is null)
            return;
        var p = _content.anchoredPosition;
        _content.anchoredPosition = new Vector2(p.X, y);
    }

    private void SetContentHeight(float height)
    {
        if (_content is null)
            return;
        _content.sizeDelta = new Vector2(_content.sizeDelta.X, height);
    }

    /// <summary>Row positions for <paramref name="count"/> rows; returns the content height.</summary>
    private float CalcSizesPositions(int count)
    {
        if (_positions.Length < count)
            _positions = new float[Math.Max(count, _positions.Length * 2)];
        for (int k = 0; k < count; k++)
            _positions[k] = -(Step * k + TopPadding);
        return Step * count + TopPadding + BottomPadding;
    }

    private void CreateItems(bool force)
    {
        if (_items is not null)
            return;
        SetUp();
        if (_content is null)
            return;
        var views = new List<PlayerDataPlace>();
        if (_content.childCount == 0 || force)
        {
            if (ItemTemplate is null)
                throw new InvalidOperationException($"'{gameObject.name}' has no row template.");
            int n = (int)Math.Round(_container.Y / Step, MidpointRounding.ToEven) + 4;
            for (int i = 0; i < n; i++)
            {
                var copy = Instantiate(ItemTemplate, _content);
                copy.SetActive(true);
                var rt = (RectTransform)copy.transform;
                rt.localScale = Vector2.One;
                rt.localRotation = 0f;
                rt.pivot = new Vector2(0.5f, 1f);
                rt.anchorMin = new Vector2(0f, 1f);
                rt.anchorMax = new Vector2(1f, 1f);
                rt.sizeDelta = new Vector2(0f, itemHeight);
                rt.anchoredPosition = Vector2.Zero;
                views.Add(copy.GetComponent<PlayerDataPlace>()
                    ?? throw new InvalidOperationException($"The row template '{ItemTemplate.name}' has no row view."));
            }
        }
        else
        {
            foreach (var child in _content.Children)
                if (child.gameObject.GetComponent<PlayerDataPlace>() is { } view)
                    views.Add(view);
        }
        _items = views.ToArray();
        _indexes = new int[_items.Length];
        _rects = new RectTransform[_items.Length];
        for (int i = 0; i < _items.Length; i++)
            _rects[i] = (RectTransform)_items[i].transform;
    }

    /// <summary>Shows rows 0 to <paramref name="count"/> − 1 from the top.</summary>
    public void Init(int count)
    {
        count = Math.Max(0, count);
        _isInited = true;
        float height = CalcSizesPositions(count);
        CreateItems(false);
        _previousPosition = 0;
        _count = count;
        SetContentHeight(height);
        SetContentY(0f);
        _scroll?.StopMovement();
        if (_items is null)
            return;
        for (int i = 0; i < _items.Length; i++)
        {
            bool on = i < count;
            _items[i].gameObject.SetActive(on);
            if (!on)
            {
                _indexes[i] = -1;
                continue;
            }
            Show(i, i);
        }
    }

    /// <summary>The row count changed after a load of <paramref name="newCount"/> rows at <paramref name="direction"/>.</summary>
    public void ApplyData(int count, int newCount, ScrollerDir direction)
    {
        if (!_isInited)
            return;
        if (_count == 0 || (_items?.Length ?? 0) >= count)
        {
            Init(count);
            return;
        }
        _count = count;
        SetContentHeight(CalcSizesPositions(count));
        // A spring back from past the old end would glide on into the list once the new height is laid out: the
        // view stays where the rows came in.
        _scroll?.StopMovement();
        _settleFrames = 2;
        if (direction == ScrollerDir.Top)
        {
            // Rows came in above: keep the rows that were on screen where they were.
            SetContentY(newCount * Step);
            _previousPosition = newCount;
        }
        // The row the list last stood at may be past the end when every row is new; hold it to the list.
        _previousPosition = Math.Clamp(_previousPosition, 0, count - 1);
        int start = ContentY - itemSpacing > MathF.Abs(_positions[_previousPosition]) + itemHeight
            ? _previousPosition + 1
            : _previousPosition - 1;
        if (start < 0)
        {
            _previousPosition = 0;
            start = 0;
        }
        var items = _items!;
        for (int i = 0; i < items.Length; i++)
            _indexes[i] = -1;
        for (int done = 0; done < items.Length && start < _count; done++, start++)
        {
            int slot = start % items.Length;
            items[slot].gameObject.SetActive(true);
            Show(slot, start);
        }
        Recycle();
    }

    protected override void Update(float dt)
    {
        if (_settleFrames > 0)
        {
            _settleFrames--;
            _scroll?.StopMovement();
        }
        Recycle();
    }

    /// <summary>Moves and refills the views so that the rows around the visible ones are shown.</summary>
    private void Recycle()
    {
        if (_count == 0 || !_isInited || _items is null)
            return;
        int n = _items.Length;
        int first = (int)MathF.Floor((ContentY - itemSpacing) / Step);
        for (int c = first; c < first + n; c++)
        {
            if (c < 0 || c >= _count)
                continue;
            int slot = c % n;
            if (_indexes[slot] != c)
                Show(slot, c);
        }
    }

    private void Show(int slot, int row)
    {
        var items = _items!;
        _indexes[slot] = row;
        var rt = _rects[slot];
        rt.anchoredPosition = new Vector2(0f, _positions[row]);
        items[slot].gameObject.name = Name(row);
        OnFill?.Invoke(row, items[slot]);
    }

    private static string Name(int row)
    {
        if (row >= 4096)
            return row.ToString(CultureInfo.InvariantCulture);
        if (row >= names.Length)
        {
            var grown = new string[Math.Min(4096, Math.Max(row + 1, names.Length * 2))];
            names.CopyTo(grown, 0);
            names = grown;
        }
        return names[row] ??= row.ToString(CultureInfo.InvariantCulture);
    }

    private void OnScrollChanged(Vector2 normalized)
    {
        _isCanLoadUp = _isCanLoadDown = false;
        if (_items is null || _content is null || _scroll is null)
            return;
        float y = ContentY;
        // How far the content is pulled up past its bottom end (its end rests at the view's bottom, or at the top
        // when the rows do not fill the view).
        var view = _scroll.viewport ?? (RectTransform)transform;
        float bottomRest = Math.Max(0f, _content.size.Y - view.size.Y);
        float b = y - bottomRest;

        if (y < -LabelOffset && IsPullTop)
        {
            SetLabel(TopLabel, showLabel, TopPullLabel);
            if (y < PullValue * -LabelOffset)
            {
                SetLabel(TopLabel, showLabel, TopReleaseLabel);
                _isCanLoadUp = true;
            }
        }
        else
            SetLabel(TopLabel, false, null);

        if (b > LabelOffset && IsPullBottom)
        {
            SetLabel(BottomLabel, showLabel, BottomPullLabel);
            if (b > LabelOffset * PullValue)
            {
                SetLabel(BottomLabel, showLabel, BottomReleaseLabel);
                _isCanLoadDown = true;
            }
        }
        else
            SetLabel(BottomLabel, false, null);
        Recycle();
    }

    private static void SetLabel(Label? label, bool shown, string? text)
    {
        if (label is null)
            return;
        if (shown && text is not null && !ReferenceEquals(label.text, text))
            label.text = text;
        if (label.gameObject.activeSelf != shown)
            label.gameObject.SetActive(shown);
    }

    private void OnDrop(Vector2 velocity)
    {
        if (_isCanLoadUp)
            OnPull?.Invoke(ScrollerDir.Top);
        else if (_isCanLoadDown)
            OnPull?.Invoke(ScrollerDir.Bottom);
        _isCanLoadUp = _isCanLoadDown = false;
    }

    /// <summary>Jumps to <paramref name="index"/>, which then glides a little.</summary>
    public void ScrollTo(int index)
    {
        if (_items is null || !_isInited)
            return;
        int n = _items.Length;
        index = Math.Clamp(index, 0, _count);
        if (index + n >= _count)
            index = Math.Max(0, _count - n + 4);
        _previousPosition = index - n;
        if (_previousPosition <= 0)
            Init(_count);
        for (int i = 0; i < n; i++)
        {
            int r = index < 2 ? index + i : index + i - 2;
            if (i < _count && r < _count)
            {
                _items[r % n].gameObject.SetActive(true);
                Show(r % n, r);
            }
        }
        SetContentY(index * Step);
        if (_scroll is not null)
            _scroll.velocity = SCROLL_VELOCITY;
    }

    /// <summary>Takes one row out of the list.</summary>
    public void Recycle(int index)
    {
        _count--;
        if (_count <= 0 || !_isInited)
        {
            RecycleAll();
            return;
        }
        float height = CalcSizesPositions(_count);
        string name = Name(index);
        foreach (var item in _items ?? Array.Empty<PlayerDataPlace>())
            if (string.Equals(item.gameObject.name, name, StringComparison.Ordinal))
            {
                item.gameObject.SetActive(false);
                break;
            }
        SetContentHeight(height);
        UpdateVisible();
        UpdatePositions();
    }

    /// <summary>Empties the list.</summary>
    public void RecycleAll()
    {
        _count = 0;
        if (_items is null || !_isInited)
            return;
        for (int i = 0; i < _items.Length; i++)
        {
            _items[i].gameObject.SetActive(false);
            _indexes[i] = -1;
        }
    }

    /// <summary>Shows the views that have a row and refills them.</summary>
    public void UpdateVisible()
    {
        if (!_isInited || _items is null)
            return;
        for (int i = 0; i < _items.Length; i++)
        {
            _items[i].gameObject.SetActive(i < _count);
            if (i + 1 <= _count && int.TryParse(_items[i].gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out int row) && row < _count)
                OnFill?.Invoke(row, _items[i]);
        }
    }

    /// <summary>Puts each view that shows a row back at its slot's place.</summary>
    public void UpdatePositions()
    {
        if (_items is null)
            return;
        for (int i = 0; i < _items.Length && i < _count; i++)
            if (int.TryParse(_items[i].gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out int row) && row < _count)
                _rects[i].anchoredPosition = new Vector2(0f, _positions[i]);
    }

    /// <summary>Makes the pool afresh for <paramref name="count"/> rows.</summary>
    public void RefreshViews(int count)
    {
        foreach (var item in _items ?? Array.Empty<PlayerDataPlace>())
            Destroy(item.gameObject);
        _isInited = false;
        _items = null;
        CalcSizesPositions(count);
        CreateItems(true);
    }
}
