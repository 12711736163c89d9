using Fenwid.Core.Variables;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// The hero's hearts. The first initialisation of the health value makes the hearts (one per
/// <see cref="healthPerHeart"/> of the maximum, rounded up) and sizes the panel; a later one fills them all again
/// (a new hero). Damage empties hearts from the end (a heart partly lost shows partly filled) and shakes the panel.
/// A hero whose health was set before the panel existed is shown as it stands.
/// </summary>
public sealed class HealthPanel : Component
{
    [NonSerializedField] public readonly List<HeartUI> hearts = new();

    /// <summary>The object copied once per heart.</summary>
    public SceneObject? heartTemplate;

    /// <summary>Where hearts are made.</summary>
    public Transform? parentTransform;

    public RectTransform? rectTransform;
    public HorizontalLayoutGroup? horizontalLayout;
    public float heartWidth = 48f;
    public IAnimatorTriggers? healthAnim;
    public IntVariable? characterHealth;

    /// <summary>Health one heart stands for (1: a heart per point).</summary>
    public int healthPerHeart = 1;

    /// <summary>The heart that would be filled next.</summary>
    [NonSerializedField] public Transform? nearestEmptyHeartTransform;

    protected override void OnCreate()
    {
        if (heartTemplate)
            heartTemplate!.SetActive(false);
        characterHealth?.AddListener(HandleHealthChanged);
        // The hero may have set its health before this panel was made: show what stands.
        if (characterHealth is not null && characterHealth.Max > 0)
            HandleHealthChanged(VariableChangeType.None);
    }

    protected override void OnDestroy() => characterHealth?.RemoveListener(HandleHealthChanged);

    private int PerHeart => Math.Max(1, healthPerHeart);

    private void HandleHealthChanged(VariableChangeType change)
    {
        if (characterHealth is null)
            return;
        int h = characterHealth.Value;
        if (change == VariableChangeType.None)
        {
            if (hearts.Count == 0)
                MakeHearts((characterHealth.Max + PerHeart - 1) / PerHeart);
            Show(h);
            return;
        }
        Show(h);
        healthAnim?.SetTrigger("Tapesh");
        if (hearts.Count > 0)
        {
            int index = Math.Clamp(h / PerHeart, 0, hearts.Count - 1);
            nearestEmptyHeartTransform = hearts[index].transform;
        }
    }

    private void Show(int health)
    {
        for (int i = 0; i < hearts.Count; i++)
        {
            float fill = Math.Clamp((health - i * PerHeart) / (float)PerHeart, 0f, 1f);
            hearts[i].SetHeartFill(fill);
        }
    }

    private void MakeHearts(int count)
    {
        if (!heartTemplate || count <= 0)
            return;
        var parent = parentTransform ?? transform;
        for (int i = 0; i < count; i++)
        {
            var heart = heartTemplate!.Clone(parent);
            heart.name = "Heart " + (i + 1);
            heart.SetActive(true);
            if (heart.GetComponent<HeartUI>() is { } ui)
                hearts.Add(ui);
        }
        if (rectTransform is not null)
        {
            float spacing = horizontalLayout?.spacing ?? 0f;
            var size = rectTransform.sizeDelta;
            rectTransform.sizeDelta = new Vector2(heartWidth * count + spacing * (count + 1), size.Y);
        }
    }
}

/// <summary>One heart: its full picture over its empty one.</summary>
public sealed class HeartUI : Component
{
    public SceneObject? fullHeart;
    public SceneObject? emptyHeart;

    public bool IsFull { get; private set; }

    public void SetHeartState(bool full) => SetHeartFill(full ? 1f : 0f);

    /// <summary>Shows the heart full (1), empty (0) or partly full in between (the full picture's fill amount).</summary>
    public void SetHeartFill(float fill)
    {
        IsFull = fill >= 1f;
        if (fullHeart)
        {
            fullHeart!.SetActive(fill > 0f);
            if (fullHeart.GetComponent<Image>() is { } image)
                image.fillAmount = fill;
        }
        if (emptyHeart)
            emptyHeart!.SetActive(fill < 1f);
    }
}
