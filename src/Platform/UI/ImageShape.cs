namespace OrbitArcade.Platform.UI;

/// <summary>Procedural pictures an image element can show.</summary>
public enum ImageShape
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,

    /// <summary>A filled rectangle with rounded corners.</summary>
    RoundedRectangle,

    /// <summary>A filled circle.</summary>
    Circle,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A loudspeaker with a cross: sound off.</summary>
    SpeakerMuted,

    /// <summary>A loudspeaker with waves: sound on.</summary>
    Speaker,

    /// <summary>A coin or token.</summary>
    Coin,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A heart.</summary>
    Heart,
}
