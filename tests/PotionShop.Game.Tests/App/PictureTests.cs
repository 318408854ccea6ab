/*
 * Checks the three decisions behind a screenshot without writing a picture to disk: the folder, a
 * file name that is still free, and the wording of the toast. The environment, the clock and the
 * test for an existing file are passed in as values or delegates, so the results do not depend on
 * the machine.
 */
using PotionShop.Engine;
using PotionShop.Engine.Raylib;
using PotionShop.Game.Settings;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.App;

/// <summary>F12's picture: where it goes, what it is called, and what the toast says.</summary>
public class PictureTests
{
    [Theory]
    [InlineData("/home/ann/Bilder", "/home/ann", "/home/ann/Bilder")]
    [InlineData(null, "/home/ann", "/home/ann/Pictures")]
    [InlineData("", "/home/ann", "/home/ann/Pictures")]
    [InlineData("Pictures", "/home/ann", "/home/ann/Pictures")] // a relative folder would land wherever the game was started
    [InlineData(null, "", "/sys/pics")]
    public void The_pictures_folder_is_the_desktop_s_else_the_one_in_the_home(string? xdg, string home, string expected)
    {
        // The lookup answers only for XDG_PICTURES_DIR. An absolute value wins; null, empty or
        // relative falls back to Pictures in the home, and with no home either the last argument
        // is used.
        var found = PictureFolder.Find(name => name == "XDG_PICTURES_DIR" ? xdg : null, home, "/sys/pics");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), found?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_picture_is_named_by_its_date_and_never_overwrites_one_taken_in_the_same_second()
    {
        var when = new DateTime(2027, 1, 5, 14, 3, 27);
        Assert.Equal("potion-shop-2027-01-05-14-03-27.png", PictureFolder.FreeName("pics", when, _ => false));
        // The plain name and the one ending in -2 are both taken, so the search has to go on to
        // -3.
        var taken = new HashSet<string> { Path.Combine("pics", "potion-shop-2027-01-05-14-03-27.png"), Path.Combine("pics", "potion-shop-2027-01-05-14-03-27-2.png") };
        Assert.Equal("potion-shop-2027-01-05-14-03-27-3.png", PictureFolder.FreeName("pics", when, taken.Contains));
    }

    [Theory]
    [InlineData(Language.English, true, "Picture saved in ~/Pictures\npotion-shop-1.png")]
    [InlineData(Language.Russian, true, "Снимок сохранён в ~/Pictures\npotion-shop-1.png")]
    [InlineData(Language.English, false, "The picture could not be saved")]
    public void The_toast_says_where_the_picture_went_or_that_it_did_not(Language language, bool saved, string expected)
    {
        var texts = new Localization(language);
        // Built with the platform's separator because the toast must recognise the home at the
        // start of the folder to shorten it: /home/ann/Pictures is shown as ~/Pictures.
        var home = Path.Combine(Path.DirectorySeparatorChar + "home", "ann");
        var text = PictureToast.Text(texts, new PictureNotice(saved, Path.Combine(home, "Pictures"), "potion-shop-1.png"), home);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), text);
    }
}
