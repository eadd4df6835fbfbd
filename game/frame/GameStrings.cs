namespace Tollivan;

/// <summary>Tip texts, shown exactly as written: '#' stands where a space is shown.</summary>
public static class GameStrings
{
    public const string adLoading = "Ad#is#loading...";
    public const string unlockSuccess = "Unlock#success!";
    public const string lackofCoin = "Lack#of#cash.";
    public const string Income = "Income#x2!";
    /// <summary>On the last map's gate: there is no further map to travel to yet.</summary>
    public const string moreMapsSoon = "More#maps#are#coming#soon!";
    /// <summary>The in-house video's count for the day is used up.</summary>
    public const string noMoreVideos = "No#more#videos#today";
    /// <summary>The in-house video's spacing: minutes and seconds until the next may start ("Next#video#in#1:32").</summary>
    /// <summary>An address the machine did not open; the address follows on the next lines.</summary>
    public const string couldNotOpen = "Could#not#open#it.#The#address:";
    public const string nextVideoIn = "Next#video#in#{0}:{1:D2}";
}
