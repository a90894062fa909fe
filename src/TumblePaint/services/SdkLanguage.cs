namespace TumblePaint.Services;

/// <summary>Languages the SDK can be told to use instead of the system's.</summary>
public enum SdkLanguage
{
    English,
    German,
}
