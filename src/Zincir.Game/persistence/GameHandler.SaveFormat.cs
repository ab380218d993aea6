using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zincir.Game;

/// <summary>The save file's format: one object whose member "Items" lists a record per square,
/// with the record and the level of the same moment of play beside it. Readers find members by
/// name and pass over those they do not know, so a file with the two numbers reads in a game
/// that knows only "Items", and one without them (an earlier version's) reads here.</summary>
public sealed partial class GameHandler
{
    [Serializable]
    public sealed class PlayerData
    {
        public int KareNo;
        public int Sutun;
        public int Satir;
    }

    /// <summary>The object the save file holds. The serializer's code for it is generated at build
    /// time, so the first save of a run does not stall on reflection.</summary>
    public static class JsonHelper
    {
        public sealed class Wrapper<T>
        {
            public T[]? Items;
            /// <summary>The record when the board was saved; none in an earlier version's file.</summary>
            public int? EnBuyukKareNo;
            /// <summary>The game level when the board was saved; none in an earlier version's file.</summary>
            public int? GameLevel;
        }

        private static readonly SaveJson Pretty = new(new JsonSerializerOptions(SaveJson.Default.Options) { WriteIndented = true });

        /// <summary>1 once <see cref="Prepare"/> has queued the warm-up.</summary>
        private static int _prepared;

        /// <summary>Readies the serializer for the save format on a worker thread, once a process:
        /// its first use costs tens of milliseconds of setting itself up, which would otherwise
        /// fall in the frame of the first save or restore.</summary>
        public static void Prepare()
        {
            if (Interlocked.Exchange(ref _prepared, 1) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(static _ => Read(ToJson(new Wrapper<PlayerData?> { Items = [new PlayerData()], GameLevel = 0 })), null);
        }

        /// <summary>The save file's object; none when the text is not JSON of that shape.</summary>
        public static Wrapper<PlayerData?>? Read(string json)
        {
            try
            {
                return JsonSerializer.Deserialize(json, SaveJson.Default.WrapperPlayerData);
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>The save file's text, pretty-printed; numbers that are none are left out.</summary>
        public static string ToJson(Wrapper<PlayerData?> wrapper) => JsonSerializer.Serialize(wrapper, Pretty.WrapperPlayerData);
    }
}

/// <summary>The serializer's generated code for the save file: records with public fields.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(GameHandler.JsonHelper.Wrapper<GameHandler.PlayerData>))]
internal sealed partial class SaveJson : JsonSerializerContext;
