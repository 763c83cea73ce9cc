namespace DoubleTake.Game.Lang;

/// <summary>
/// The nine interface languages, 23 texts each, in the same order in every table. Entry by entry:
/// 0 count, 1-2 lose, 3 score, 4-5 start, 6 go, 7 next, 8 main, 9 rate, 10 no, 11 yes, 12 thanks,
/// 13 more games, 14 languages, 15 completion, 16 rate, 17 more games, 18 time, 19-20 win,
/// 21 replay, 22 level; after those 23, entries of our own: 23 show missed, 24 daily, 25 streak.
/// Labels 0, 3 and 15 carry a figure after a ":" that a change of language
/// keeps. The tables are read-only: the current table of a run is one of them, never a copy.
/// </summary>
public static class LanguageTables
{
    /// <summary>Texts in every table: the 23 of the interface and our own after them.</summary>
    public const int EntryCount = 26;

    /// <summary>The caption over the level's number on the game screen.</summary>
    public const int Level = 22;

    /// <summary>Our own entries, after the 23.</summary>
    public const int ShowMissed = 23;

    /// <summary>The daily puzzle's button and the caption of its game screen.</summary>
    public const int Daily = 24;

    /// <summary>Days in a row with a daily win, on the daily result screen.</summary>
    public const int Streak = 25;

    public static readonly IReadOnlyList<string> english =
    [
        "Count", "You Lose", "You Lose", "Score", "Start", "Start",
        "GO", "Next", "Main", "Rate", "No", "Yes",
        "Thank You", "More Games", "Languages", "Completion", "Rate", "More Games",
        "Time", "You Win", "You Win", "Replay", "Level",
        "Show missed", "Daily", "Streak",
    ];

    public static readonly IReadOnlyList<string> japan =
    [
        "カウント", "失う", "失う", "スコア", "開始", "開始",
        "行こう", "次", "メイン", "レート", "いいえ", "はい",
        "ありがとう", "他のゲーム", "言語", "完了", "レート", "他のゲーム\n",
        "時間", "勝つ", "勝つ", "リプレイ", "レベル",
        "見逃し", "今日の問題", "連続日数",
    ];

    public static readonly IReadOnlyList<string> france =
    [
        "Compter", "Perdre", "Perdre", "But", "Début", "Début",
        "Aller", "Prochain", "Principale", "Taux", "Non", "Oui",
        "Merci", "Plus De Jeux", "Langues", "Achèvement", "Taux", "Plus De Jeux",
        "Temps", "Gagner", "Gagner", "Rejouer", "Niveau",
        "Voir les oublis", "Défi du jour", "Série",
    ];

    public static readonly IReadOnlyList<string> germany =
    [
        "Anzahl", "Verlieren", "Verlieren", "Ergebnis", "Anfang", "Anfang",
        "Gehen", "Nächster", "Main", "Bewertung", "Nein", "Ja",
        "Danke", "Mehr Spiele", "Sprachen", "Fertigstellung", "Bewertung", "Mehr Spiele",
        "Zeit", "Sieg", "Sieg", "Wiederholung", "Niveau",
        "Verpasste zeigen", "Tagesrätsel", "Serie",
    ];

    public static readonly IReadOnlyList<string> italia =
    [
        "Contare", "Perdere", "Perdere", "Punto", "Inizio", "Inizio",
        "Partire", "Il prossimo", "Principale", "Vota", "No", "Sì",
        "Grazie", "Più Giochi", "Le Lingue", "Completamento", "Vota", "Più Giochi",
        "Tempo", "Vincere", "Vincere", "Replay", "Livello",
        "Mostra mancanti", "Sfida del giorno", "Serie",
    ];

    public static readonly IReadOnlyList<string> russia =
    [
        "подсчитывать", "потерять", "потерять", "Гол", "Начало", "Начало",
        "Идти", "следующий", "Главный", "Ставка", "нет", "да",
        "Спасибо", "Больше игр", "Языки", "завершение", "Ставка", "Больше игр",
        "Время", "Выиграть", "Выиграть", "переигровка", "уровень",
        "Показать пропущенные", "Задача дня", "Серия",
    ];

    public static readonly IReadOnlyList<string> china =
    [
        "计数", "失去", "失去", "得分了", "开始", "开始",
        "走", "下一个", "主要", "率", "没有", "是",
        "谢谢", "更多游戏", "语言", "完成", "率", "更多游戏",
        "时间", "赢得", "赢得", "重播", "水平",
        "显示遗漏", "每日挑战", "连续天数",
    ];

    public static readonly IReadOnlyList<string> spain =
    [
        "Contar", "Perder", "Perder", "Puntuación", "Comienzo", "Comienzo",
        "Ir", "Siguiente", "Principal", "Tarifa", "No", "Sí",
        "Gracias", "Más Juegos", "Idiomas", "Terminación", "Tarifa", "Más Juegos",
        "Hora", "Ganar", "Ganar", "Repetición", "Nivel",
        "Ver las que faltan", "Reto diario", "Racha",
    ];

    public static readonly IReadOnlyList<string> portugal =
    [
        "Contagem", "Perder", "Perder", "Ponto", "Começar", "Começar",
        "Ir", "Próximo", "Principal", "Taxa", "Não", "Sim",
        "Obrigado", "Mais Jogos", "Línguas", "Conclusão", "Taxa", "Mais Jogos",
        "Tempo", "Ganhar", "Ganhar", "Repetição", "Nível",
        "Ver as que faltaram", "Desafio diário", "Sequência",
    ];
    /// <summary>The language keys in table order: the stored value and the name of each language button.</summary>
    public static readonly IReadOnlyList<string> Keys = ["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"];

    private static readonly Dictionary<string, IReadOnlyList<string>> ByKey = new(StringComparer.Ordinal)
    {
        ["english"] = english,
        ["japan"] = japan,
        ["france"] = france,
        ["germany"] = germany,
        ["italia"] = italia,
        ["russia"] = russia,
        ["china"] = china,
        ["spain"] = spain,
        ["portugal"] = portugal,
    };

    /// <summary>The table of a language key, matched whole and case-sensitively ("English" is no key), or null.</summary>
    public static IReadOnlyList<string>? Find(string? key) => key is not null && ByKey.TryGetValue(key, out var table) ? table : null;
}
