namespace QuillvenTools;

/// <summary>The source that served a rewarded video.</summary>
public enum AdType
{
    Admob = 0,
    SecondAd = 1,
    OurAd = 2,
}
