namespace DoubleTake.Game.Lang;

/// <summary>
/// The nine interface languages, 23 texts each, in the same order in every table. Entry by entry:
/// 0 count, 1-2 lose, 3 score, 4-5 start, 6 go, 7 next, 8 main, 9 rate, 10 no, 11 yes, 12 thanks,
/// 13 more games, 14 languages, 15 completion, 16 rate, 17 more games, 18 time, 19-20 win,
/// 21 replay, 22 level; after those 23, entries of our own: 23 show missed, 24 daily, 25 streak,
/// 26 the Privacy button, 27-31 the consent dialog (title, question, not in Europe, privacy policy,
/// the saved choice's note), 32-34 the magnifier panel (title, hint, watch a video), 35 back to results,
/// 36-39 the notice while progress cannot be saved (its words, then the cause: a full disk, a folder
/// that cannot be written, another copy of the game), 40 the notice of a link the desktop could not open,
/// 41-47 the words of the button prompts (pick, buttons, magnifier, play, page, press, back), 48-55 the
/// words over the house adverts' pictures (the play button, a video's skip button, then each promoted
/// game's tagline in the order of the promoted games).
/// A text of our own may break its lines with "\n"; none holds a ":". Labels 0, 3 and 15 carry
/// a figure after a ":" that a change of language keeps. The tables are read-only: the current
/// table of a run is one of them, never a copy.
/// </summary>
public static class LanguageTables
{
    /// <summary>Texts in every table: the 23 of the interface and our own after them.</summary>
    public const int EntryCount = 56;

    /// <summary>The caption over the level's number on the game screen.</summary>
    public const int Level = 22;

    /// <summary>Our own entries, after the 23.</summary>
    public const int ShowMissed = 23;

    /// <summary>The daily puzzle's button and the caption of its game screen.</summary>
    public const int Daily = 24;

    /// <summary>Days in a row with a daily win, on the daily result screen.</summary>
    public const int Streak = 25;

    /// <summary>The home screen's button that opens the consent dialog again.</summary>
    public const int Privacy = 26;

    /// <summary>The consent dialog: its title, its question, the answer for players outside
    /// Europe, the privacy policy's link and the note after an answer.</summary>
    public const int ConsentTitle = 27;
    public const int ConsentQuestion = 28;
    public const int NotInEurope = 29;
    public const int PrivacyPolicy = 30;
    public const int ChoiceSaved = 31;

    /// <summary>The magnifier panel: its title, the hint under the lens and the video button.</summary>
    public const int Magnifiers = 32;
    public const int MagnifierHint = 33;
    public const int WatchVideo = 34;

    /// <summary>The missed-differences button over the pictures, which returns to the result screen.</summary>
    public const int BackToResults = 35;

    /// <summary>The notice while progress cannot be saved: its words, then the cause after a ":" (a
    /// full disk, a folder that cannot be written, another copy of the game in the folder).</summary>
    public const int NotSaved = 36;
    public const int DiskFull = 37;
    public const int CannotWrite = 38;
    public const int FolderInUse = 39;

    /// <summary>The notice of a link that the desktop could not open (no browser); the address follows it.</summary>
    public const int LinkNotOpened = 40;

    /// <summary>The button prompts' words: pick at the cursor, go to the buttons, use a magnifier,
    /// play the focused level, page through the list, press the focused button, go back.</summary>
    public const int PromptPick = 41;
    public const int PromptButtons = 42;
    public const int PromptMagnifier = 43;
    public const int PromptPlay = 44;
    public const int PromptPage = 45;
    public const int PromptPress = 46;
    public const int PromptBack = 47;

    /// <summary>The words over the house adverts' pictures: the play button's, a video's skip
    /// button's, and the first promoted game's tagline, the others' following in their order.</summary>
    public const int AdPlay = 48;
    public const int AdSkip = 49;
    public const int FirstTagline = 50;

    public static readonly IReadOnlyList<string> english =
    [
        "Count", "You Lose", "You Lose", "Score", "Start", "Start",
        "GO", "Next", "Main", "Rate", "No", "Yes",
        "Thank You", "More Games", "Languages", "Completion", "Rate", "More Games",
        "Time", "You Win", "You Win", "Replay", "Level",
        "Show missed", "Daily", "Streak",
        "Privacy", "Adverts and your privacy",
        "Double Take is free because it shows adverts. May the adverts you see be personalised to your interests?\n\nYes – personalised adverts.\nNo – adverts that are not personalised.\n\nYou can change your answer at any time with the Privacy button on the home screen.",
        "I am not in Europe", "Privacy policy", "Thank you.\nYour choice is saved.",
        "Magnifiers", "Each magnifier finds one difference.\nWatch a video to earn one more.", "Watch a video", "Back to results",
        "Progress could not be saved", "the disk is full", "the data folder cannot be written", "another copy of the game uses the data folder",
        "This link could not be opened",
        "Pick", "Buttons", "Magnifier", "Play", "Page", "Press", "Back",
        "Play free", "Skip", "Fly to the stars", "Dive with the fish", "Find the forest owl", "Race the city", "Slide on the ice", "Cross the dunes",
    ];

    public static readonly IReadOnlyList<string> japan =
    [
        "カウント", "敗北", "敗北", "スコア", "開始", "開始",
        "行こう", "次", "メイン", "評価", "いいえ", "はい",
        "ありがとう", "他のゲーム", "言語", "完了", "評価", "他のゲーム\n",
        "時間", "勝利", "勝利", "リプレイ", "レベル",
        "見逃しを表示", "今日の問題", "連続日数",
        "プライバシー", "広告とプライバシー",
        "Double Take は広告を表示することで無料で遊べます。あなたの興味に合わせた広告を表示してもよろしいですか？\n\nはい：パーソナライズされた広告\nいいえ：パーソナライズされていない広告\n\nこの回答は、ホーム画面の「プライバシー」ボタンからいつでも変更できます。",
        "ヨーロッパ在住ではありません", "プライバシーポリシー", "ありがとうございます。\n選択を保存しました。",
        "虫めがね", "虫めがね1つで間違いを1つ見つけます。\n動画を見るともう1つもらえます。", "動画を見る", "結果に戻る",
        "進行状況を保存できませんでした", "ディスクがいっぱいです", "データフォルダーに書き込めません", "別のゲームがデータフォルダーを使用中です",
        "リンクを開けませんでした",
        "見つけた", "ボタン", "虫めがね", "プレイ", "スクロール", "選択", "戻る",
        "無料でプレイ", "スキップ", "星へ飛ぼう", "魚と潜ろう", "森のフクロウを探そう", "街を駆け抜けよう", "氷の上をすべろう", "砂丘を越えよう",
    ];

    public static readonly IReadOnlyList<string> france =
    [
        "Compter", "Défaite", "Défaite", "But", "Début", "Début",
        "Aller", "Prochain", "Principale", "Noter", "Non", "Oui",
        "Merci", "Plus De Jeux", "Langues", "Achèvement", "Noter", "Plus De Jeux",
        "Temps", "Victoire", "Victoire", "Rejouer", "Niveau",
        "Voir les oublis", "Défi du jour", "Série",
        "Vie privée", "Publicités et vie privée",
        "Double Take est gratuit grâce aux publicités. Les publicités que vous voyez peuvent-elles être adaptées à vos centres d’intérêt\u00A0?\n\nOui – publicités personnalisées.\nNon – publicités non personnalisées.\n\nVous pouvez changer d’avis à tout moment avec le bouton Vie privée de l’écran d’accueil.",
        "Je ne suis pas en Europe", "Politique de confidentialité", "Merci.\nVotre choix est enregistré.",
        "Loupes", "Chaque loupe trouve une différence.\nRegardez une vidéo pour en gagner une.", "Regarder une vidéo", "Retour aux résultats",
        "La progression n’a pas pu être enregistrée", "le disque est plein", "impossible d’écrire dans le dossier de données", "une autre copie du jeu utilise le dossier de données",
        "Ce lien n’a pas pu être ouvert",
        "Choisir", "Boutons", "Loupe", "Jouer", "Page", "Appuyer", "Retour",
        "Jouer gratis", "Passer", "Vole vers les étoiles", "Plonge avec les poissons", "Trouve le hibou de la forêt", "Fonce à travers la ville", "Glisse sur la glace", "Traverse les dunes",
    ];

    public static readonly IReadOnlyList<string> germany =
    [
        "Anzahl", "Niederlage", "Niederlage", "Ergebnis", "Anfang", "Anfang",
        "Los", "Nächster", "Menü", "Bewertung", "Nein", "Ja",
        "Danke", "Mehr Spiele", "Sprachen", "Fertigstellung", "Bewertung", "Mehr Spiele",
        "Zeit", "Sieg", "Sieg", "Wiederholung", "Niveau",
        "Verpasste zeigen", "Tagesrätsel", "Serie",
        "Datenschutz", "Werbung und Datenschutz",
        "Double Take ist kostenlos, weil es Werbung zeigt. Darf die Werbung, die du siehst, auf deine Interessen zugeschnitten sein?\n\nJa – personalisierte Werbung.\nNein – Werbung, die nicht personalisiert ist.\n\nDu kannst deine Antwort jederzeit mit der Schaltfläche Datenschutz auf dem Startbildschirm ändern.",
        "Ich bin nicht in Europa", "Datenschutzerklärung", "Danke.\nDeine Auswahl ist gespeichert.",
        "Lupen", "Jede Lupe findet einen Unterschied.\nFür ein Video gibt es eine Lupe dazu.", "Video ansehen", "Zurück zum Ergebnis",
        "Der Fortschritt konnte nicht gespeichert werden", "der Datenträger ist voll", "der Datenordner ist schreibgeschützt", "eine andere Kopie des Spiels nutzt den Datenordner",
        "Dieser Link konnte nicht geöffnet werden",
        "Wählen", "Tasten", "Lupe", "Spielen", "Seite", "Drücken", "Zurück",
        "Gratis spielen", "Überspringen", "Flieg zu den Sternen", "Tauch mit den Fischen", "Finde die Waldeule", "Rase durch die Stadt", "Rutsch über das Eis", "Durchquere die Dünen",
    ];

    public static readonly IReadOnlyList<string> italia =
    [
        "Contare", "Sconfitta", "Sconfitta", "Punto", "Inizio", "Inizio",
        "Partire", "Il prossimo", "Principale", "Vota", "No", "Sì",
        "Grazie", "Più Giochi", "Le Lingue", "Completamento", "Vota", "Più Giochi",
        "Tempo", "Vittoria", "Vittoria", "Replay", "Livello",
        "Mostra mancanti", "Sfida del giorno", "Serie",
        "Privacy", "Pubblicità e privacy",
        "Double Take è gratuito perché mostra pubblicità. Vuoi che la pubblicità che vedi sia personalizzata in base ai tuoi interessi?\n\nSì – pubblicità personalizzata.\nNo – pubblicità non personalizzata.\n\nPuoi cambiare la tua risposta in qualsiasi momento con il pulsante Privacy nella schermata principale.",
        "Non sono in Europa", "Informativa sulla privacy", "Grazie.\nLa tua scelta è stata salvata.",
        "Lenti", "Ogni lente trova una differenza.\nGuarda un video per averne un’altra.", "Guarda un video", "Torna ai risultati",
        "Impossibile salvare i progressi", "il disco è pieno", "impossibile scrivere nella cartella dei dati", "un’altra copia del gioco usa la cartella dei dati",
        "Impossibile aprire questo link",
        "Scegli", "Pulsanti", "Lente", "Gioca", "Pagina", "Premi", "Indietro",
        "Gioca gratis", "Salta", "Vola verso le stelle", "Immergiti con i pesci", "Trova il gufo del bosco", "Sfreccia in città", "Scivola sul ghiaccio", "Attraversa le dune",
    ];

    public static readonly IReadOnlyList<string> russia =
    [
        "подсчитывать", "Поражение", "Поражение", "Гол", "Начало", "Начало",
        "Вперёд", "следующий", "Меню", "Оценить", "нет", "да",
        "Спасибо", "Больше игр", "Языки", "завершение", "Оценить", "Больше игр",
        "Время", "Победа", "Победа", "переигровка", "уровень",
        "Показать пропущенные", "Задача дня", "Серия",
        "Конфиденциальность", "Реклама и ваши данные",
        "Double Take бесплатна, потому что показывает рекламу. Можно ли показывать вам рекламу с учётом ваших интересов?\n\nДа – персонализированная реклама.\nНет – реклама без персонализации.\n\nОтвет можно изменить в любое время кнопкой «Конфиденциальность» на главном экране.",
        "Я живу не в Европе", "Политика конфиденциальности", "Спасибо.\nВаш выбор сохранён.",
        "Лупы", "Каждая лупа находит одно отличие.\nПосмотрите видео – получите ещё одну.", "Смотреть видео", "Назад к итогам",
        "Не удалось сохранить прогресс", "диск заполнен", "в папку данных нельзя записать", "папку данных использует другая копия игры",
        "Не удалось открыть ссылку",
        "Выбрать", "Кнопки", "Лупа", "Играть", "Страница", "Нажать", "Назад",
        "Играть бесплатно", "Пропустить", "Лети к звёздам", "Ныряй с рыбами", "Найди лесную сову", "Мчись по городу", "Скользи по льду", "Пересеки дюны",
    ];

    public static readonly IReadOnlyList<string> china =
    [
        "计数", "失败", "失败", "得分了", "开始", "开始",
        "出发", "下一个", "主菜单", "评分", "否", "是",
        "谢谢", "更多游戏", "语言", "完成", "评分", "更多游戏",
        "时间", "胜利", "胜利", "重播", "关卡",
        "显示遗漏", "每日挑战", "连续天数",
        "隐私", "广告与您的隐私",
        "Double Take 因展示广告而免费。我们可以根据您的兴趣向您展示个性化广告吗？\n\n是：个性化广告。\n否：非个性化广告。\n\n您可以随时通过主屏幕上的“隐私”按钮更改选择。",
        "我不在欧洲", "隐私政策", "谢谢。\n您的选择已保存。",
        "放大镜", "每个放大镜能找出一处不同。\n观看视频可再得一个。", "观看视频", "返回结果",
        "无法保存进度", "磁盘已满", "无法写入数据文件夹", "另一个游戏副本正在使用数据文件夹",
        "无法打开此链接",
        "选择", "按钮", "放大镜", "开始", "向下", "按下", "返回",
        "免费玩", "跳过", "飞向星空", "与鱼同游", "寻找森林猫头鹰", "在城市中飞驰", "在冰上滑行", "穿越沙丘",
    ];

    public static readonly IReadOnlyList<string> spain =
    [
        "Contar", "Derrota", "Derrota", "Puntuación", "Comienzo", "Comienzo",
        "Ir", "Siguiente", "Principal", "Valorar", "No", "Sí",
        "Gracias", "Más Juegos", "Idiomas", "Terminación", "Valorar", "Más Juegos",
        "Hora", "Victoria", "Victoria", "Repetición", "Nivel",
        "Ver las que faltan", "Reto diario", "Racha",
        "Privacidad", "Anuncios y privacidad",
        "Double Take es gratis porque muestra anuncios. ¿Podemos personalizar los anuncios que ves según tus intereses?\n\nSí – anuncios personalizados.\nNo – anuncios no personalizados.\n\nPuedes cambiar tu respuesta en cualquier momento con el botón Privacidad de la pantalla de inicio.",
        "No estoy en Europa", "Política de privacidad", "Gracias.\nTu elección se ha guardado.",
        "Lupas", "Cada lupa encuentra una diferencia.\nMira un vídeo para ganar otra.", "Ver un vídeo", "Volver a resultados",
        "No se pudo guardar el progreso", "el disco está lleno", "no se puede escribir en la carpeta de datos", "otra copia del juego usa la carpeta de datos",
        "No se pudo abrir este enlace",
        "Elegir", "Botones", "Lupa", "Jugar", "Página", "Pulsar", "Atrás",
        "Juega gratis", "Saltar", "Vuela hacia las estrellas", "Bucea con los peces", "Encuentra el búho del bosque", "Corre por la ciudad", "Deslízate sobre el hielo", "Cruza las dunas",
    ];

    public static readonly IReadOnlyList<string> portugal =
    [
        "Contagem", "Derrota", "Derrota", "Ponto", "Começar", "Começar",
        "Ir", "Próximo", "Principal", "Avaliar", "Não", "Sim",
        "Obrigado", "Mais Jogos", "Línguas", "Conclusão", "Avaliar", "Mais Jogos",
        "Tempo", "Vitória", "Vitória", "Repetição", "Nível",
        "Ver as que faltaram", "Desafio diário", "Sequência",
        "Privacidade", "Anúncios e privacidade",
        "Double Take é gratuito porque mostra anúncios. Os anúncios que vê podem ser personalizados de acordo com os seus interesses?\n\nSim – anúncios personalizados.\nNão – anúncios não personalizados.\n\nPode alterar a sua resposta a qualquer momento com o botão Privacidade no ecrã inicial.",
        "Não estou na Europa", "Política de privacidade", "Obrigado.\nA sua escolha foi guardada.",
        "Lupas", "Cada lupa encontra uma diferença.\nVeja um vídeo para ganhar outra.", "Ver um vídeo", "Voltar aos resultados",
        "Não foi possível salvar o progresso", "o disco está cheio", "não é possível gravar na pasta de dados", "outra cópia do jogo está usando a pasta de dados",
        "Não foi possível abrir este link",
        "Escolher", "Botões", "Lupa", "Jogar", "Página", "Premir", "Voltar",
        "Jogar grátis", "Saltar", "Voa até às estrelas", "Mergulha com os peixes", "Encontra a coruja da floresta", "Acelera pela cidade", "Desliza no gelo", "Atravessa as dunas",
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
