namespace Quizzal.GameFlow;

/// <summary>
/// The question categories. <see cref="RANDOM"/> stands for any category. Names are stored and compared exactly
/// as written here.
/// </summary>
public enum QuestionCategory
{
    SPACE = 0,
    TV = 1,
    MYTHOLOGY = 2,
    HISTORY = 3,
    NATURE = 4,
    MUSIC = 5,
    SCIENCE = 6,
    GEOGRAPHY = 7,
    SPORTS = 8,
    LANGUAGE = 9,
    FLAGS = 10,
    PHOBIAS = 11,
    TRAFFIC = 12,
    CAPITAL = 13,
    ELEMENTS = 14,
    SONGS = 15,
    CARBRAND = 16,
    CARMODEL = 17,
    FILMS = 18,
    RANDOM = 19,
    FOODANDDRINK = 20,
    TECHNOLOGY = 21,
    ARTANDLITERATURE = 22,
    VIDEOGAMES = 23,
    FASHION = 24,
    ANIMALS = 25,
    INVENTIONSANDDISCOVERIES = 26,
    RIDDLESANDPUZZLES = 27,
    CELEBRITIES = 28,
    TRAVEL = 29,
    SOCIALMEDIA = 30,
    DANCEANDTHEATRE = 31,
    BOARDGAMES = 32,
    MAGICANDILLUSIONS = 33,
    HOBBIESANDCRAFTS = 34,
    COMICSANDANIME = 35,
    SORPRENDENTES = 36,
}
