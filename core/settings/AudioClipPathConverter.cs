using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Audio;

namespace Core.Settings;

/// <summary>
/// Reads a clip written as the path of a WAV file below the assets folder, e.g. "sounds/PickUp.wav". A
/// sound that is missing, broken or not given is an error line and reads as no clip: the game plays on
/// and that sound is silent.
/// </summary>
public sealed class AudioClipPathConverter : JsonConverter<AudioClip>
{
    public override bool HandleNull => true;

    // The JSON reader makes the converter, with no caller to hand it the engine whose settings it reads:
    // the one place it takes the thread's.
#pragma warning disable RS0030
    private static Engine Current => Engine.Current;
#pragma warning restore RS0030

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            Current.Log.Error("Settings: a sound in the audio settings names no file (null); it is silent.");
            return null;
        }
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("a clip is written as the path of its sound file");
        var path = reader.GetString()!;
        try
        {
            return WavFile.Load(Current.Assets.PathOf(path));
        }
        catch (Exception e) when (e is AssetException or IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            Current.Log.Error($"Settings: sound '{path}' cannot be loaded: {e.Message} It is silent.");
            return null;
        }
    }

    public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options)
        => writer.WriteStringValue("sounds/" + value.Name + ".wav");
}
