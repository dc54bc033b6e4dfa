using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The numbers that pop over the battlefield: the damage of each hit (a critical hit larger and
/// orange, a miss as the word), and the "+N" of earned gold. A fixed pool of labels, made from the
/// hidden <see cref="template"/> when the object wakes, is reused: a pop takes a free label, or the
/// oldest one when all are showing, and a pop's rise and fade are stepped here, so showing and
/// playing pops allocates nothing.
/// <para>Life cycle: <see cref="Awake"/> builds the pool; <see cref="Update"/> steps the pops in game time, so they hold still while the game is paused.</para>
/// </summary>
public sealed class NumberPops : Behaviour
{
    /// <summary>Labels in the pool: more pops at once than this reuse the oldest.</summary>
    public const int PoolSize = 24;

    /// <summary>Seconds a pop shows.</summary>
    public const float Seconds = 0.8f;

    /// <summary>Board units a pop rises while it shows.</summary>
    public const float Rise = 40f;

    /// <summary>The share of its time a pop shows at full strength before it fades.</summary>
    public const float FadeFrom = 0.55f;

    /// <summary>A pop starts a little larger and settles to its size over this share of its time.</summary>
    public const float SettleShare = 0.2f;

    /// <summary>Board units above a unit's centre where its damage shows.</summary>
    public const float AboveUnit = 34f;

    /// <summary>Board units earned gold shows above a strike's number.</summary>
    public const float GoldAbove = 22f;

    /// <summary>Places a pop's point is spread over, and their spacing across and up in board units.</summary>
    public const int SpreadPlaces = 5;
    public const float SpreadX = 16f;
    public const float SpreadY = 12f;

    /// <summary>Text id of a missed strike's word.</summary>
    public const int MissTextId = 1000201;

    /// <summary>The hidden label every pop is a copy of.</summary>
    public Text? template;

    private readonly Pop[] _pops = new Pop[PoolSize];
    private int _built;
    private int _sideStep;

    /// <summary>Pops showing now.</summary>
    public int Showing
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _built; i++)
            {
                count += _pops[i].Age < Seconds ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>Labels the pool holds.</summary>
    public int Built => _built;

    /// <summary>The label of the pop shown last, for what it says and how it looks; null before the first.</summary>
    public Text? Last { get; private set; }

    protected override void Awake()
    {
        Text original = template ?? throw new InvalidOperationException($"The number pops '{GameObject.Path}' have no label template.");
        original.GameObject.SetActive(false);
        for (int i = 0; i < PoolSize; i++)
        {
            GameObject copy = Instantiate(original.GameObject, Transform);
            copy.Name = original.GameObject.Name + i;
            Text label = copy.GetComponent<Text>()!;
            // The language's font now, not at the label's first frame, so a pop's first frame is drawn in it.
            I18n.GetInstance(I18nLabel.LanguageCode).ApplyFont(label);
            _pops[i] = new Pop(label);
            _built++;
        }
    }

    /// <summary>Shows the damage of a strike of <paramref name="kind"/> over a unit at world point <paramref name="unitCentre"/>.</summary>
    public void ShowStrike(PopKind kind, float damage, Vector2 unitCentre)
    {
        string text = kind == PopKind.Miss ? LanguageTool.GetLanguage(MissTextId) : NumberTexts.Plain((int)MathF.Round(damage));
        Show(kind, text, unitCentre + new Vector2(0f, AboveUnit) + NextSpread());
    }

    /// <summary>Shows "+<paramref name="gold"/>" of earned gold over the place at world point <paramref name="at"/>, above where its damage shows.</summary>
    public void ShowGold(int gold, Vector2 at) => Show(PopKind.Gold, NumberTexts.Plus(gold), at + new Vector2(0f, AboveUnit + GoldAbove) + NextSpread());

    /// <summary>
    /// The next of five places around a pop's point, in turn, so that the numbers of one crowd, or
    /// of quick hits on one unit, do not cover each other.
    /// </summary>
    private Vector2 NextSpread()
    {
        int step = _sideStep;
        _sideStep = (_sideStep + 1) % SpreadPlaces;
        // 0, 3, 1, 4, 2: neighbours in time land far apart.
        int place = step * 3 % SpreadPlaces;
        return new Vector2((place - SpreadPlaces / 2) * SpreadX, step % 2 * SpreadY);
    }

    private void Show(PopKind kind, string text, Vector2 at)
    {
        Pop pop = Take();
        PopStyle style = PopStyle.Of(kind);
        Text label = pop.Label;
        label.Value = text;
        label.FontSize = style.FontSize;
        label.Color = style.Color;
        pop.Start = at;
        pop.Color = style.Color;
        pop.Age = 0f;
        label.Transform.Position = at;
        label.Transform.LocalScale = new Vector2(style.StartScale);
        pop.StartScale = style.StartScale;
        label.Transform.SetAsLastSibling();
        if (!label.GameObject.ActiveSelf)
        {
            label.GameObject.SetActive(true);
        }
        Last = label;
    }

    /// <summary>A free pop, else the oldest showing.</summary>
    private Pop Take()
    {
        Pop oldest = _pops[0];
        for (int i = 0; i < _built; i++)
        {
            Pop pop = _pops[i];
            if (pop.Age >= Seconds)
            {
                return pop;
            }
            if (pop.Age > oldest.Age)
            {
                oldest = pop;
            }
        }
        return oldest;
    }

    protected override void Update()
    {
        float dt = Engine.Current.Time.DeltaTime;
        for (int i = 0; i < _built; i++)
        {
            Pop pop = _pops[i];
            if (pop.Age >= Seconds)
            {
                continue;
            }
            pop.Age += dt;
            Text label = pop.Label;
            if (pop.Age >= Seconds)
            {
                label.GameObject.SetActive(false);
                continue;
            }
            float t = pop.Age / Seconds;
            float eased = 1f - (1f - t) * (1f - t);
            label.Transform.Position = pop.Start + new Vector2(0f, Rise * eased);
            float settle = MathF.Min(1f, t / SettleShare);
            label.Transform.LocalScale = new Vector2(pop.StartScale + (1f - pop.StartScale) * settle);
            float alpha = t < FadeFrom ? 1f : (1f - t) / (1f - FadeFrom);
            label.Color = pop.Color with { A = alpha };
        }
    }

    /// <summary>One pooled label and the state of its pop.</summary>
    private sealed class Pop(Text label)
    {
        public Text Label { get; } = label;
        public Vector2 Start;
        public Color Color;
        public float StartScale = 1f;
        public float Age = Seconds;
    }
}
