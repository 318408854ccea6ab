namespace PotionShop.Engine;

/// <summary>The game's log: plain lines.</summary>
public interface ILog
{
    void Info(string line);

    void Error(string line);
}
