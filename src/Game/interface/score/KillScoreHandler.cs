using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Text;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// The pool of floating kill scores: made at the scene's start, taken for each scored kill (a new one is made
/// when all are on screen), stepped each frame and handed back when they have faded.
/// </summary>
public sealed class KillScoreHandler : Component
{
    public int poolSize = 6;

    /// <summary>The floating score, an object carrying <see cref="_KillScore"/>.</summary>
    public Template? killScoreTemplate;

    [NonSerializedField] public readonly List<_KillScore> actives = new();
    private readonly Queue<_KillScore> pool = new();

    /// <summary>Scores idle in the pool.</summary>
    public int PooledCount => pool.Count;

    protected override void OnCreate()
    {
        for (int i = 0; i < poolSize; i++)
            if (Make() is { } score)
            {
                score.gameObject.SetActive(false);
                pool.Enqueue(score);
            }
    }

    /// <summary>Shows <paramref name="killScore"/> rising from (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Send(int killScore, float x, float y)
    {
        var score = pool.Count > 0 ? pool.Dequeue() : Make();
        if (score is null)
            return;
        score.gameObject.SetActive(true);
        score.Prepare(x, y, 0f, killScore);
        actives.Add(score);
    }

    protected override void Update(float dt)
    {
        // Walk from the end so a removal never makes another score miss its step.
        for (int i = actives.Count - 1; i >= 0; i--)
        {
            var score = actives[i];
            if (!score || score.Advance())
                continue;
            actives.RemoveAt(i);
            if (!score)
                continue;
            score.gameObject.SetActive(false);
            pool.Enqueue(score);
        }
    }

    private _KillScore? Make()
    {
        if (killScoreTemplate is null)
            return null;
        var obj = killScoreTemplate.Instantiate(position: Vector2.Zero, rotation: 0f);
        var score = obj.GetComponent<_KillScore>();
        if (score is null)
        {
            Destroy(obj);
            return null;
        }
        score.killScoreHandler = this;
        return score;
    }
}

/// <summary>One floating kill score: a world text that rises with the speed curve and fades over its life, on scaled time.</summary>
public sealed class _KillScore : Component
{
    public TextRenderer? killScoreText;
    public ScoreTextData? textData;
    public ScoreSettings? scoreSettings;

    [NonSerializedField] public float timePassed;
    [NonSerializedField] public KillScoreHandler? killScoreHandler;

    private Color baseColor = Color.White;
    private bool colorTaken;

    public void Prepare(float x, float y, float z, int killScore)
    {
        timePassed = 0f;
        transform.position = new Vector2(x, y);
        if (killScoreText)
        {
            if (!colorTaken)
            {
                baseColor = killScoreText!.color;
                colorTaken = true;
            }
            killScoreText!.color = baseColor;
            killScoreText.text = textData?.GetKillScoreText(killScore) ?? PersianNumber.Format(killScore);
        }
    }

    /// <summary>One step; false once its life is over.</summary>
    public bool Advance()
    {
        float moveTime = scoreSettings?.moveTime ?? 2.5f;
        if (timePassed >= moveTime)
            return false;
        float step = Time.deltaTime;
        timePassed += step;
        float t = moveTime > 0f ? Math.Min(1f, timePassed / moveTime) : 1f;
        float speed = (scoreSettings?.moveSpeed ?? 10f) * (scoreSettings?.speedCurve?.Evaluate(t) ?? 1f);
        transform.position += new Vector2(0f, speed * step);
        if (killScoreText)
        {
            var c = baseColor;
            c.A = (byte)Math.Clamp((int)MathF.Round(baseColor.A * (1f - t)), 0, 255);
            killScoreText!.color = c;
        }
        return true;
    }
}
