namespace ContentBuilder.Checks;

/// <summary>
/// Rows the give-away checks flag that an editor has read and kept: each names its language, question, the tell it
/// accepts and the right answer as it was reviewed, and says why the tell gives nothing away there.
/// </summary>
public static class ReviewedGiveAways
{
    public static readonly IReadOnlyList<ReviewedGiveAway> All = new ReviewedGiveAway[]
    {
        // Riddles: the trick is that the question's own word is the answer, and the options are built round it.
        new("EN", 1061, GiveAwayKind.AnswerInQuestion, "Second", "overtaking the runner in second puts you in second"),
        new("ES", 1061, GiveAwayKind.AnswerInQuestion, "Segundo", "overtaking the runner in second puts you in second"),
        new("EN", 1063, GiveAwayKind.AnswerInQuestion, "They weigh the same", "a kilo is a kilo; \"weighs\" is the riddle's own word"),
        new("EN", 1072, GiveAwayKind.AnswerInQuestion, "Roosters don't lay eggs", "the catch is in the question's rooster"),
        new("ES", 1072, GiveAwayKind.AnswerInQuestion, "Los gallos no ponen huevos", "the catch is in the question's rooster"),
        new("EN", 1075, GiveAwayKind.AnswerInQuestion, "Mary", "the fifth daughter is named at the start of the riddle"),
        new("ES", 1075, GiveAwayKind.AnswerInQuestion, "María", "the fifth daughter is named at the start of the riddle"),
        new("EN", 1081, GiveAwayKind.AnswerInQuestion, "Your left elbow", "left and right are in the question and, swapped, in the other options"),
        new("EN", 1091, GiveAwayKind.AnswerInQuestion, "The one labelled Mixed", "every option names one of the question's labels"),
        new("ES", 1091, GiveAwayKind.AnswerInQuestion, "De la etiquetada Mezcla", "every option names one of the question's labels"),
        new("ES", 1093, GiveAwayKind.AnswerInQuestion, "Su hijo", "\"hijo\" in the portrait riddle leads as many players astray as it helps"),
        new("DE", 1075, GiveAwayKind.AnswerInQuestion, "Maria", "the fifth daughter is named at the start of the riddle"),
        new("DE", 1081, GiveAwayKind.AnswerInQuestion, "Deinen linken Ellbogen", "left and right are in the question and, swapped, in the other options"),
        new("DE", 1091, GiveAwayKind.AnswerInQuestion, "Aus der mit „Gemischt“", "every option names one of the question's labels"),
        new("DE", 1093, GiveAwayKind.AnswerInQuestion, "Sein Sohn", "\"Sohn\" in the portrait riddle leads as many players astray as it helps"),
        new("FR", 1061, GiveAwayKind.AnswerInQuestion, "Deuxième", "overtaking the runner in second puts you in second"),
        new("FR", 1075, GiveAwayKind.AnswerInQuestion, "Marie", "the fifth daughter is named at the start of the riddle"),
        new("FR", 1081, GiveAwayKind.AnswerInQuestion, "Ton coude gauche", "left and right are in the question and, swapped, in the other options"),
        new("FR", 1091, GiveAwayKind.AnswerInQuestion, "Celle étiquetée Mélange", "every option names one of the question's labels"),
        new("FR", 1093, GiveAwayKind.AnswerInQuestion, "Son fils", "\"fils\" in the portrait riddle leads as many players astray as it helps"),
        new("PT", 1072, GiveAwayKind.AnswerInQuestion, "Os galos não põem ovos", "the catch is in the question's rooster"),
        new("PT", 1075, GiveAwayKind.AnswerInQuestion, "Maria", "the fifth daughter is named at the start of the riddle"),
        new("PT", 1091, GiveAwayKind.AnswerInQuestion, "Da que diz Mistura", "every option names one of the question's labels"),
        new("PT", 1093, GiveAwayKind.AnswerInQuestion, "O filho dele", "\"filho\" in the portrait riddle leads as many players astray as it helps"),
        new("IT", 1075, GiveAwayKind.AnswerInQuestion, "Maria", "the fifth daughter is named at the start of the riddle"),
        new("IT", 1091, GiveAwayKind.AnswerInQuestion, "Da quella etichettata Miste", "every option names one of the question's labels"),
        new("IT", 1093, GiveAwayKind.AnswerInQuestion, "Suo figlio", "\"figlio\" in the portrait riddle leads as many players astray as it helps"),

        // Names and titles: the right answer is what it is called, and the other options are names of the same kind.
        new("EN", 74, GiveAwayKind.OnlyPair, "Parks and Recreation", "a series' title"),
        new("EN", 1307, GiveAwayKind.OnlyPair, "Cups and balls", "the trick's name"),
        new("ES", 1051, GiveAwayKind.OnlyPair, "Santiago Ramón y Cajal", "a Spanish surname joined by \"y\""),
        new("ES", 1250, GiveAwayKind.OnlyWithDigit, "Conecta 4", "the game is sold in Spain under this name, and the question names no number"),
        new("EN", 531, GiveAwayKind.AnswerInQuestion, "A bird of paradise", "the question asks for a bird; \"bird\" is part of the species' name"),
        new("FR", 531, GiveAwayKind.AnswerInQuestion, "Un oiseau de paradis", "the question asks for a bird; \"oiseau\" is part of the species' name"),
        new("FR", 1250, GiveAwayKind.OnlyWithDigit, "Puissance 4", "the game is sold in France under this name, and the question names no number"),
        new("DE", 881, GiveAwayKind.MarkedlyLonger, "Antoine de Saint-Exupéry", "the author's name; the others are writers' names too"),
        new("DE", 290, GiveAwayKind.OnlyWithDigit, "0 negativ", "German names the blood group with a zero; the other groups are letters"),
        new("FR", 881, GiveAwayKind.MarkedlyLonger, "Antoine de Saint-Exupéry", "the author's name; the others are writers' names too"),
        new("IT", 1118, GiveAwayKind.OnlyPair, "Non è un paese per vecchi", "the film's Italian title; its \"è\" is a verb, not a join"),
        new("PT", 1118, GiveAwayKind.OnlyPair, "Este País Não É para Velhos", "the film's Portuguese title; its \"É\" is a verb, not a join"),
        new("FR", 1118, GiveAwayKind.MarkedlyLonger, "No Country for Old Men", "the film's title, kept in English in France"),
        new("EN", 881, GiveAwayKind.MarkedlyLonger, "Antoine de Saint-Exupéry", "the author's name; the others are writers' names too"),
        new("ES", 881, GiveAwayKind.MarkedlyLonger, "Antoine de Saint-Exupéry", "the author's name; the others are writers' names too"),
        new("ES", 139, GiveAwayKind.MarkedlyLonger, "La Unión Soviética", "the country's name; the others are the powers of the time"),
        new("ES", 718, GiveAwayKind.MarkedlyLonger, "Volkswagen Escarabajo", "maker and model, like \"Mini Cooper\" and \"Fiat 500\" beside it"),
        new("ES", 797, GiveAwayKind.MarkedlyLonger, "Comunidad Valenciana", "the region's official name; Valencia alone is also a city and a province"),
        new("ES", 1351, GiveAwayKind.MarkedlyLonger, "Comunidad Valenciana", "the region's official name; Valencia alone is also a city and a province"),
        new("ES", 1118, GiveAwayKind.MarkedlyLonger, "No es país para viejos", "the film's Spanish title"),

        // A name in one question that another question of the category asks for, where knowing the one tells
        // nothing of the other.
        new("EN", 150, GiveAwayKind.AnswerInAnotherQuestion, "The Soviet Union", "Stalin's country says nothing of who the rival was in the Cold War"),
        new("ES", 150, GiveAwayKind.AnswerInAnotherQuestion, "La Unión Soviética", "Stalin's country says nothing of who the rival was in the Cold War"),
        new("EN", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("ES", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("FR", 150, GiveAwayKind.AnswerInAnotherQuestion, "L'Union soviétique", "Stalin's country says nothing of who the rival was in the Cold War"),
        new("DE", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("IT", 150, GiveAwayKind.AnswerInAnotherQuestion, "L’Unione Sovietica", "Stalin's country says nothing of who the rival was in the Cold War"),
        new("IT", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("PT", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("FR", 651, GiveAwayKind.AnswerInAnotherQuestion, "The Rolling Stones", "a Dylan song's title, not the band"),
        new("FR", 979, GiveAwayKind.AnswerInAnotherQuestion, "Milan", "Versace's city, not Prada's; both houses being Milanese is what the Prada question asks"),
        new("FR", 32, GiveAwayKind.AnswerInAnotherQuestion, "Pluton", "a probe's flyby of Pluto says nothing of the status it lost"),
        new("EN", 979, GiveAwayKind.AnswerInAnotherQuestion, "Milan", "Versace's city, not Prada's; both houses being Milanese is what the Prada question asks"),
        new("ES", 848, GiveAwayKind.AnswerInAnotherQuestion, "Apple", "the Macintosh's maker is no clue to the iPhone's"),
        new("EN", 1081, GiveAwayKind.AnswerInAnotherQuestion, "Your age", "the riddles share only \"your\""),
        new("ES", 1092, GiveAwayKind.AnswerInAnotherQuestion, "Su hijo", "\"hijos\" counts children; the portrait riddle's son is another matter"),
        new("ES", 1331, GiveAwayKind.AnswerInAnotherQuestion, "Punto", "\"punto de cruz\" is embroidery; \"punto\" alone is knitting, which the cross-stitch question leaves out"),
    };
}
