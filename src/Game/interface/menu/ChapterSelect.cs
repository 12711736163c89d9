/*
 * Pages a row of chapters left and right. OnStart counts the pages and measures the row, the first
 * page and the spacing, and Target turns those widths and selectedChapter into the row's resting
 * x. A button press goes through Change, which moves selectedChapter, refreshes the buttons and
 * calls Scroll to record the starting position; Update then moves the row frame by frame until it
 * rests on Target. The measuring must come before any use of Target, since the widths are zero
 * until then.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>
/// The chapter pager: the children of <see cref="contentTransform"/> are the chapter pages laid out in a row; the
/// next and previous buttons glide the row along <see cref="curve"/> over <see cref="changeTime"/> seconds of
/// real time. Taps during a glide are ignored. A new menu starts at chapter 0.
/// </summary>
public sealed class ChapterSelect : Component
{
    public AnimationCurve? curve;
    public float changeTime = 0.45f;
    public bool isScrolling;
    /// <summary>
    /// One slot per child of the row, null where the child has no Button, so the length is still
    /// the page count.
    /// </summary>
    public Button?[] chapters = Array.Empty<Button?>();
    public int selectedChapter;
    public Button? nextBtn;
    public Button? prevButton;
    public RectTransform? contentTransform;
    public float contentWidth;
    public float childWidth;
    public float childSpace;

    private bool scrollRunning;
    private float scrollStartX, scrollStartY, scrollElapsed;
    /// <summary>
    /// Keeps OnEnable from placing the row before OnStart has measured it; later enables snap
    /// straight to the selected page.
    /// </summary>
    private bool started;

    protected override void OnStart()
    {
        isScrolling = false;
        var row = contentTransform;
        var list = new List<Button?>();
        if (row is not null)
            for (int i = 0; i < row.childCount; i++)
                list.Add(row.GetChild(i).gameObject.GetComponent<Button>());
        chapters = list.ToArray();
        selectedChapter = 0;
        SetButtonStates();
        if (row is not null)
        {
            // Only the first page is measured, so the paging step assumes pages of equal width.
            childWidth = row.childCount > 0 && row.GetChild(0) is RectTransform first ? Width(first) : 0f;
            childSpace = row.gameObject.GetComponent<HorizontalLayoutGroup>()?.spacing ?? 0f;
            contentWidth = Width(row);
            row.anchoredPosition = new Vector2(contentWidth / 2f, row.anchoredPosition.Y);
        }
        started = true;
    }

    protected override void OnEnable()
    {
        if (started && contentTransform is not null)
            contentTransform.anchoredPosition = Target();
    }

    /// <summary>Where the row stands with <see cref="selectedChapter"/> in view.</summary>
    public Vector2 Target()
    {
        float y = contentTransform?.anchoredPosition.Y ?? 0f;
        // With contentWidth 3000, childWidth 900 and childSpace 100, chapter 0 rests at 1500 and
        // chapter 2 at 1500 - 2000 = -500.
        return new Vector2(contentWidth / 2f - (childSpace + childWidth) * selectedChapter, y);
    }

    /// <summary>
    /// Is -1 when there are no pages, which makes Change refuse either step and leaves both buttons
    /// disabled.
    /// </summary>
    public int LastIndex => chapters.Length - 1;

    public void NextChapter() => Change(+1);

    public void PrevChapter() => Change(-1);

    /// <summary>Glides to the current chapter without changing it.</summary>
    public void Scroll()
    {
        if (contentTransform is null)
            return;
        scrollRunning = true;
        isScrolling = true;
        scrollStartX = contentTransform.anchoredPosition.X;
        scrollStartY = contentTransform.anchoredPosition.Y;
        scrollElapsed = 0f;
    }

    private void Change(int step)
    {
        if (isScrolling)
            return;
        int next = selectedChapter + step;
        if (next < 0 || next > LastIndex)
            return;
        // Must be set before the glide starts, because Update asks Target for the destination on
        // each frame.
        selectedChapter = next;
        SetButtonStates();
        Scroll();
    }

    private void SetButtonStates()
    {
        int last = LastIndex;
        if (prevButton is not null)
            prevButton.interactable = selectedChapter > 0 && selectedChapter <= last;
        if (nextBtn is not null)
            nextBtn.interactable = selectedChapter >= 0 && selectedChapter < last;
    }

    protected override void Update(float dt)
    {
        if (!scrollRunning || contentTransform is null)
            return;
        var target = Target();
        if (scrollElapsed < changeTime)
        {
            float t = changeTime > 0f ? scrollElapsed / changeTime : 1f;
            // The clamp cuts off any overshoot in the curve, so the row stays between its start
            // and the target.
            float k = Math.Clamp(curve is null ? Smooth(t) : curve.Evaluate(t), 0f, 1f);
            contentTransform.anchoredPosition = new Vector2(scrollStartX + (target.X - scrollStartX) * k, scrollStartY);
            scrollElapsed += Time.unscaledDeltaTime;
            return;
        }
        // Lands exactly on the target whatever value the curve ends with; a changeTime of 0 comes
        // straight here.
        contentTransform.anchoredPosition = new Vector2(target.X, scrollStartY);
        scrollRunning = false;
        isScrolling = false;
    }

    // The laid-out width, or the authored one before the first layout.
    private static float Width(RectTransform rt) => rt.size.X > 0f ? rt.size.X : rt.sizeDelta.X;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
