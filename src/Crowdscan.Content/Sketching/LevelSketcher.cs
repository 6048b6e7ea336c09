/*
 * Turns a sketch request into the JSON text of a level. Sketch checks the request, and Build then
 * lays the scenery, places the crowds or the bonus pairs, and adds paths, waves and reward. Nodes
 * go into one array through Add; the imposters of a normal level are also kept by stop in groups,
 * so that MoveOn, Hide and Crown can change them after they are placed. One seeded random source
 * serves all steps, so adding, removing or reordering a draw changes what comes after it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Sketches a level file from a place's parts: the walk from stop to stop, a crowd with imposters in
/// front of each stop, props along the walk and buildings behind them, the waves that move the player
/// on from stop to stop, and the king or bonus pairs asked for. The sketch is a starting point a designer
/// finishes by hand; the same request always gives the same file.
/// </summary>
public sealed class LevelSketcher
{
    /// <summary>
    /// Distances are in world units along z, the direction of the walk. The first crowd's front row
    /// stands at 6 + 5 = 11 before jitter.
    /// </summary>
    private const float FirstStop = 6f;
    private const float CrowdAhead = 5f;
    private const float RowDepth = 1.4f;
    private const float SeatWidth = 1.2f;

    /// <summary>Rows of a crowd stand this far apart sideways, so everyone behind shows between two people in front.</summary>
    private const float Stagger = SeatWidth / 2f;

    /// <summary>The side of the walk the player passes a crowd on, clear of it and of the props.</summary>
    private const float DetourX = 4.2f;

    /// <summary>
    /// The near edge of the side props, measured from the middle of the walk.
    /// </summary>
    private const float SideX = 7f;

    private readonly SketchRequest request;
    private readonly SketchPlace place;
    /// <summary>
    /// Seeded from the request; the order of the draws is part of the result.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// Build hands this array to the level, and a JSON node can have one parent, so an instance can
    /// build just once.
    /// </summary>
    private readonly JsonArray nodes = [];
    /// <summary>
    /// One list of imposters per stop, holding the same objects as the nodes array, so a change
    /// made here reaches the file. It stays empty for a bonus level.
    /// </summary>
    private readonly List<List<JsonObject>> groups = [];

    private LevelSketcher(SketchRequest request)
    {
        this.request = request;
        place = request.Place;
        random = new Random(request.Seed);
    }

    /// <summary>
    /// The way in: nothing is drawn or built until the request has passed the check.
    /// </summary>
    public static string Sketch(SketchRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Check(request);
        return new LevelSketcher(request).Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static void Check(SketchRequest r)
    {
        // A bonus level counts its imposters once, a normal one per stop: 2 imposters at 3 stops
        // make 6, and that total is held against the limit.
        int imposters = r.Bonus ? r.Imposters : r.Imposters * r.Stops;
        if (r.Stops < 1 || r.Stops > 6 || r.Imposters < 1 || imposters > ContentLimits.MaxImposters || r.Crowd < 1 || r.Crowd > 24 || r.Walk < 10f || r.Walk > 40f)
        {
            throw new ArgumentException($"a sketch needs 1 to 6 stops, 1 to 24 people a stop, 10 to 40 units between stops and at least one but at most {ContentLimits.MaxImposters} imposters in all");
        }

        if (r.Hidden > imposters || (r.Bonus && (r.King || r.Hidden > 0)))
        {
            throw new ArgumentException("a bonus level has no king and no hidden imposters; hidden imposters cannot outnumber the imposters");
        }
    }

    /// <summary>
    /// With 20 units between stops, stops 0, 1 and 2 lie at z 6, 26 and 46.
    /// </summary>
    private float StopZ(int stop) => FirstStop + (stop * request.Walk);

    /// <summary>
    /// Runs 18 units past the last stop to leave room for its crowd. A bonus level has one stop but
    /// is measured as if it had two, since its pairs and bystanders spread further: with a walk of
    /// 20 that is 26 + 18 = 44.
    /// </summary>
    private float Length => StopZ(request.Bonus ? 1 : request.Stops - 1) + 18f;

    private JsonObject Build()
    {
        // The draw happens when no invader is given. Naming one therefore skips a draw, and the
        // same seed then lays out a different level.
        var invader = request.Invader ?? (InvaderType)random.Next(3);
        var level = new JsonObject
        {
            ["version"] = LevelReader.FormatVersion,
            ["title"] = request.Title ?? $"{place.Title} {request.Seed}",
            ["invaderType"] = invader.ToString(),
            ["skyboxColor"] = Shade(place.Sky, 14),
            ["startPos"] = Placement(0f, 0f, 0f),
        };

        Scenery();
        var paths = new JsonArray { Path(3f, (0f, 3f, null), (0f, FirstStop - (request.Bonus ? 0.5f : 0f), 0f)) };
        JsonArray waves;
        int count;
        if (request.Bonus)
        {
            // The pairs come first and the crowd is then placed without imposters, as bystanders
            // along the edges.
            count = BonusPairs(out waves);
            Crowd(0, request.Crowd, 0, outside: true);
        }
        else
        {
            for (int stop = 0; stop < request.Stops; stop++)
            {
                Crowd(stop, request.Crowd, request.Imposters, outside: false);
                if (stop > 0)
                {
                    float from = StopZ(stop - 1);
                    // Leads around the crowd just cleared and back to the middle. With a walk of
                    // 20 and two rows, the player leaves stop 0 at z 6, moves out to x 4.2 at z 9,
                    // passes the crowd until z 14.8 and reaches the next stop at z 26.
                    paths.Add(Path(3f + (0.1f * stop), (DetourX, from + 3f, null), (DetourX, from + CrowdAhead + (Rows(stop - 1) * RowDepth) + 1f, null), (0f, StopZ(stop), 0f)));
                }
            }

            count = request.Imposters * request.Stops;
            // Waits until all crowds stand, as it reads their groups. It also has to come before
            // Crown, which moves the king: distances to the nearest people are taken from the
            // places in the crowd.
            waves = MoveOn();
            Hide();
            if (request.King)
            {
                Crown(level);
            }
        }

        level["AllPaths"] = paths;
        // Unless a reward is given, 4 imposters and a king earn 100 + 160 + 100 = 360.
        level["levelReward"] = request.Reward ?? (100 + (40 * count) + (request.Bonus ? 150 : 0) + (request.King ? 100 : 0));
        level["impostersCount"] = count;
        level["unlockingItemsDetail"] = new JsonObject { ["tool"] = request.UnlockTool.ToString(), ["percentage"] = request.UnlockPercentage, ["itemName"] = request.UnlockItem };
        level["isBonusLevel"] = request.Bonus;
        // The key is left out when there is nothing to release, as with a single stop and no king.
        if (waves.Count > 0)
        {
            level["Waves"] = waves;
        }

        level["myAmbianceSound"] = place.Ambience;
        level["footstepSound"] = "steps";
        level["fog"] = new JsonObject { ["color"] = place.Fog, ["start"] = place.FogStart, ["end"] = place.FogEnd };
        level["nodes"] = nodes;
        return level;
    }

    // ----- the place -----

    private void Scenery()
    {
        if (place.Light is { } light)
        {
            Add("light", "Lighting", 0f, 0f, 0f, null, new JsonObject { ["ambient"] = light.Ambient, ["sun"] = light.Sun, ["intensity"] = light.Intensity, ["direction"] = Vector(0.25f, -0.85f, 0.45f) });
        }

        if (place.Night)
        {
            Add("night-fog", "FogBlend", 0f, 0f, 0f, null, new JsonObject { ["color"] = place.Fog, ["start"] = 6, ["end"] = 38 });
        }

        float length = Length;
        // The walk is length + 8 long, so this centre makes it run from z -8 to z length; the
        // ground shares the centre and reaches 36 further at either end.
        float middle = (length / 2f) - 4f;
        float depth = place.Floor?.Depth ?? 0f;
        // Lies a little below the walk, or below the floor's full depth, so the two surfaces do
        // not coincide.
        Add("ground", "Ground", 0f, -depth - 0.05f, middle, null, Settings(place.Ground, 140f, 0.1f, length + 80f));
        if (place.Floor is { } floor)
        {
            // A roof is wider and has a fixed thickness; other floors are as thick as they are
            // deep, and so reach down to the ground.
            float width = floor.Kind == "Roof" ? 20f : 12f;
            Add("floor", floor.Kind, 0f, -depth, middle, null, Settings(place.Walk, width, floor.Kind == "Roof" ? 0.5f : depth, length + 8f));
        }
        else
        {
            Add("walk", "Ground", 0f, 0f, middle, null, Settings(place.Walk, 12f, 0.1f, length + 8f));
        }

        int n = 0;
        for (float z = 2f; z < length; z += 6.5f + (float)random.NextDouble())
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var prop = place.Side[random.Next(place.Side.Count)];
                // Props are turned a quarter, so their depth lies across the walk. Half of it is
                // added to keep the near face at 7: a prop 2 deep stands at x 8.
                float reach = prop.Size is { } size ? size[2] / 2f : 0f;
                Add($"{prop.Kind.ToLowerInvariant()}-{++n}", prop.Kind, side * (SideX + reach), 0f, z + (float)random.NextDouble(), side < 0 ? 90f : -90f, PropSettings(prop));
            }
        }

        Backdrop(length);
        if (place.Night)
        {
            int lamp = 0;
            for (float z = 4f; z < length - 4f; z += 8f)
            {
                // Read before the number goes up, so the first lamp stands on the left and the
                // next on the right.
                float side = lamp % 2 == 0 ? -1f : 1f;
                Add($"lamp-{++lamp}", "StreetLamp", side * (SideX + 0.4f), 0f, z, side < 0 ? 90f : -90f, new JsonObject { ["radius"] = 3.4f });
            }
        }

        for (int i = 0; i < 2; i++)
        {
            var settings = new JsonObject { ["shape"] = place.Wanderer, ["radius"] = 1f };
            // A pigeon gets no colour setting, and no colour is drawn for it.
            if (place.Wanderer != "pigeon")
            {
                settings["color"] = Pick(["#FFE9A8", "#FF8C42", "#58B4FF"]);
            }

            Add($"{place.Wanderer}-{i + 1}", "Wanderer", i == 0 ? -2.5f : 2.8f, 0f, 3.5f + (i * 4f), null, settings);
        }
    }

    private void Backdrop(float length)
    {
        var prop = place.Backdrop;
        // The order is width, height, depth, here and wherever a size is read.
        float[] size = prop.Size ?? [8f, 8f, 6f];
        // Trees and the like no closer than 7 units apart: a row of them costs a crowd's worth of vertices.
        float step = MathF.Max((place.BackdropAlong ? size[2] : size[0]) + 1f, 7f);
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            for (float z = step / 2f; z < length + step; z += step)
            {
                // Heights vary between 85 and 115 percent, so the row does not look cut to one
                // line.
                float height = size[1] * (0.85f + (0.3f * (float)random.NextDouble()));
                // Pieces that run along the walk keep their depth on z; the others are turned to
                // face it, which puts their width on z. The step above picks the matching side.
                float yaw = place.BackdropAlong ? 0f : side < 0 ? 90f : -90f;
                Add($"backdrop-{++n}", prop.Kind, side * place.BackdropX, place.BackdropY, z, yaw, Settings(Pick(prop.Colors), size[0], height, size[2]));
            }
        }

        // Pieces facing the walk also close its far end, in a row across at 6 units past the
        // length. The counter carries on, so names stay unique.
        if (!place.BackdropAlong)
        {
            for (float x = -place.BackdropX; x <= place.BackdropX; x += size[0] + 1f)
            {
                Add($"backdrop-{++n}", prop.Kind, x, place.BackdropY, length + 6f, 180f, Settings(Pick(prop.Colors), size[0], size[1] * 1.2f, size[2]));
            }
        }
    }

    // ----- people -----

    private int People => request.Crowd + (request.Bonus ? 0 : request.Imposters);

    /// <summary>Two rows, or three for a big crowd, no wider than the camera sees; any deeper and the people at the back hide behind the front.</summary>
    private int CrowdRows => People > 8 ? 3 : 2;

    /// <summary>
    /// Rounded up so that everyone gets a seat: 10 people in 3 rows give 4 a row, filled 4, 4 and
    /// 2.
    /// </summary>
    private int PerRow => (int)MathF.Ceiling(People / (float)CrowdRows);

    /// <summary>
    /// The king's place adds a row at the last stop.
    /// </summary>
    private int Rows(int stop) => CrowdRows + (request.King && stop == request.Stops - 1 ? 1 : 0);

    /// <summary>The people in front of a stop on a loose grid, some of the places given to imposters; bonus bystanders keep to the edges.</summary>
    private void Crowd(int stop, int innocents, int imposters, bool outside)
    {
        float z0 = StopZ(stop) + CrowdAhead;
        int total = innocents + imposters;
        var seats = Enumerable.Range(0, total).ToList();
        // Shuffles the seats and gives the first ones to imposters, so no seat is drawn twice.
        var imposterSeats = seats.OrderBy(_ => random.Next()).Take(imposters).ToHashSet();
        var group = new List<JsonObject>();
        for (int i = 0; i < total; i++)
        {
            int row = i / PerRow;
            // Centres the row, then shifts it by 0.3 to one side or the other. With 3 a row the
            // front stands at -1.5, -0.3 and 0.9, and the next row at -0.9, 0.3 and 1.5.
            float x = (((i % PerRow) - ((PerRow - 1) / 2f)) * SeatWidth) + ((row % 2) - 0.5f) * Stagger;
            float z = z0 + (row * RowDepth);
            if (outside)
            {
                // Replaces the grid place: bystanders alternate left and right, about 4 units out
                // and 2.6 apart along the walk, which keeps the middle free for the pairs.
                x = (i % 2 == 0 ? -1f : 1f) * (3.8f + (0.4f * (float)random.NextDouble()));
                z = 10f + (i * 2.6f);
            }

            x += Jitter(0.15f);
            z += Jitter(0.3f);
            // A yaw of 180 faces back towards the arriving player, give or take 25 degrees.
            float yaw = 180f + Jitter(25f);
            int anim = random.Next(4);
            if (imposterSeats.Contains(i))
            {
                // Imposters are numbered within their group, people by their seat, so the people's
                // numbers can have gaps.
                var imposter = Add($"imposter-{stop + 1}-{group.Count + 1}", "Imposter", x, 0f, z, yaw, new JsonObject { ["anim"] = anim });
                group.Add(imposter);
            }
            else
            {
                // The escape path leads outward on the person's own side: from x -0.9 to -3.4 and
                // then -5.9.
                float away = x < 0f ? -1f : 1f;
                Add($"person-{stop + 1}-{i + 1}", "NPC", x, 0f, z, yaw, new JsonObject
                {
                    ["anim"] = anim,
                    ["path"] = new JsonArray { Point(x + (away * 2.5f), z + 1f), Point(x + (away * 5f), z + 2f) },
                });
            }
        }

        if (imposters > 0)
        {
            groups.Add(group);
        }
    }

    /// <summary>
    /// What moves the player on after each stop: the wave its kills release. Each later stop's imposters
    /// stay hidden until then, so none can be shot from afar before the player reaches its crowd.
    /// </summary>
    private JsonArray MoveOn()
    {
        var waves = new JsonArray();
        int kills = 0;
        for (int g = 0; g < groups.Count - 1; g++)
        {
            // Kills add up over the whole level: 3 stops with 2 imposters each give waves at 2 and
            // 4 kills, and the last group needs none after it.
            kills += groups[g].Count;
            foreach (var imposter in groups[g])
            {
                // Each imposter of the group gets the call, as any of them may be the last to
                // fall.
                On(imposter, "OnbeingKilled", Call("CheckForWaves", "level"));
            }

            waves.Add(new JsonObject { ["killNeedForWave"] = kills, ["shouldPlayerMove"] = true, ["imposters"] = Names(groups[g + 1]) });
        }

        // A king comes out only when its guards have fallen: shot first, its sequence would end the level with guards still standing.
        var last = groups[^1];
        if (request.King && last.Count > 1)
        {
            foreach (var guard in last.Take(last.Count - 1))
            {
                On(guard, "OnbeingKilled", Call("CheckForWaves", "level"));
            }

            string king = (string)last[^1]["name"]!;
            if (waves.Count > 0)
            {
                // The wave that releases the last stop names the whole group, so the king is taken
                // out again and comes with the wave below.
                var guards = waves[^1]!["imposters"]!.AsArray();
                guards.Remove(guards.First(n => (string?)n == king));
            }

            // With 2 stops of 3 imposters, the guards come at 3 kills and the king at 3 + 3 - 1 =
            // 5. The player stays where he is.
            waves.Add(new JsonObject { ["killNeedForWave"] = kills + last.Count - 1, ["shouldPlayerMove"] = false, ["imposters"] = Names([last[^1]]) });
        }

        // The first shot at each stop startles the two people nearest it.
        foreach (var group in groups)
        {
            // The calls hang on the group's first imposter, the one in the lowest seat.
            var first = group[0];
            foreach (string name in Nearest(first, 2))
            {
                On(first, "OnbeingShot", Call("ScaredThenRun", name, 4));
            }
        }

        return waves;
    }

    private void Hide()
    {
        // Picks across all stops, so one crowd may get several hideouts and another none; the king
        // can be among them.
        var all = groups.SelectMany(static g => g).ToList();
        foreach (var imposter in all.OrderBy(_ => random.Next()).Take(request.Hidden))
        {
            Inside(imposter, (string)imposter["name"]! + "-cover");
        }

        // One innocent in the same disguise, so a hideout alone never gives an imposter away.
        if (request.Hidden > 0 && nodes.OfType<JsonObject>().FirstOrDefault(static n => (string?)n["kind"] == "NPC") is { } decoy)
        {
            Inside(decoy, (string)decoy["name"]! + "-cover");
        }
    }

    /// <summary>
    /// Sets the whole list of children, so a character can carry one hideout and nothing else.
    /// </summary>
    private void Inside(JsonObject character, string name) =>
        character["children"] = new JsonArray { new JsonObject { ["name"] = name, ["kind"] = "Hideout", ["position"] = Vector(0f, 0f, 0f), ["settings"] = new JsonObject { ["shape"] = place.Hideout } } };

    /// <summary>The last stop's last imposter becomes the king, moved behind its guards, with the player's place to face it.</summary>
    private void Crown(JsonObject level)
    {
        // The same imposter that MoveOn holds back as king, the last of the last group; the two
        // choices must agree.
        var king = groups[^1][^1];
        // With one stop and two rows of people, Rows gives 3, so the king stands at 6 + 5 + 2.8 +
        // 0.8 = 14.6 and the player faces him from 11.5.
        float z = StopZ(request.Stops - 1) + CrowdAhead + ((Rows(request.Stops - 1) - 1) * RowDepth) + 0.8f;
        king["position"] = Vector(0f, 0f, z);
        king["yaw"] = 180;
        king["settings"]!["king"] = true;
        king["settings"]!["health"] = 2;
        level["kingPos"] = Placement(0f, 0f, z - 3.1f);
    }

    /// <summary>Imposters out in the open in pairs: the first's shot sends its partner running at the player, and either strikes back 7 s after being shot unless dead.</summary>
    private int BonusPairs(out JsonArray waves)
    {
        waves = [];
        var names = new List<string>();
        for (int i = 0; i < request.Imposters; i++)
        {
            // Imposters 0 and 1 form pair 0, 2 and 3 pair 1. Pairs stand 3.6 apart along z, with
            // the second partner 0.6 behind the first.
            int pair = i / 2;
            bool first = i % 2 == 0;
            float x = (first ? -1.1f : 1.3f) + Jitter(0.3f);
            float z = 11f + (pair * 3.6f) + (first ? 0f : 0.6f);
            var settings = new JsonObject { ["anim"] = random.Next(4), ["revealed"] = true };
            string name = $"{InvaderName()}-{i + 1}";
            // With an odd number the last imposter is alone and alerts nobody.
            bool partnered = first ? i + 1 < request.Imposters : true;
            if (first && partnered)
            {
                // Names the partner before it is made, so this must follow the same numbering as
                // the name above.
                settings["alerts"] = new JsonArray { $"{InvaderName()}-{i + 2}" };
            }
            else if (!first)
            {
                settings["speedMultiplier"] = 1.4f;
                // Two steps towards the player, who stands at lower z.
                settings["alertPath"] = new JsonArray { Vector(x - 0.5f, 0f, z - 1.2f), Vector(x - 0.9f, 0f, z - 2.5f) };
                settings["alertDuration"] = 2f;
            }

            var imposter = Add(name, "Imposter", x, 0f, z, 180f + Jitter(8f), settings);
            // A shot starts the ambush of the partner: hitting the first calls the second's
            // trigger and the other way round, while a lone imposter calls its own.
            string partner = !partnered ? name : first ? $"{InvaderName()}-{i + 2}" : $"{InvaderName()}-{i}";
            On(imposter, "OnbeingShot", Call("OnTimeBasedEvent", "ambush-" + partner, 7f));
            names.Add(name);
            if (pair > 0 && first)
            {
                // Pairs after the first wait for the kills before them: pair 1 comes at 2 kills,
                // pair 2 at 4. The first partner creates the wave, and both then add their names
                // to it.
                waves.Add(new JsonObject { ["killNeedForWave"] = pair * 2, ["shouldPlayerMove"] = false, ["imposters"] = new JsonArray() });
            }

            if (pair > 0)
            {
                waves[pair - 1]!["imposters"]!.AsArray().Add(name);
            }
        }

        foreach (string name in names)
        {
            // One tiny trigger per imposter, set at y -5; the shots call it by name, so its place
            // in the scene does not matter.
            var trigger = Add("ambush-" + name, "EventTrigger", 0f, -5f, 0f, null, new JsonObject { ["size"] = Vector(0.1f, 0.1f, 0.1f) });
            On(trigger, "onAnimationEventTimeBased", Call("React", name));
        }

        return names.Count;
    }

    /// <summary>
    /// Uses the invader that was asked for, not one that was drawn, which gives the plain word in
    /// that case. Names and references both come from here, so they agree.
    /// </summary>
    private string InvaderName() => (request.Invader?.ToString() ?? "invader").ToLowerInvariant();

    /// <summary>
    /// Searches the people of the whole level, not just one stop, and measures the sideways and
    /// forward distances added together. If there are fewer people than asked for, it returns
    /// those.
    /// </summary>
    private IEnumerable<string> Nearest(JsonObject from, int count)
    {
        var at = from["position"]!.AsArray();
        float x = (float)at[0]!, z = (float)at[2]!;
        return nodes.OfType<JsonObject>().Where(static n => (string?)n["kind"] == "NPC")
            .OrderBy(n => MathF.Abs((float)n["position"]![0]! - x) + MathF.Abs((float)n["position"]![2]! - z))
            .Take(count).Select(static n => (string)n["name"]!);
    }

    // ----- JSON -----

    private JsonObject Add(string name, string kind, float x, float y, float z, float? yaw, JsonObject? settings)
    {
        var node = new JsonObject { ["name"] = name, ["kind"] = kind, ["position"] = Vector(x, y, z) };
        if (yaw is { } turn)
        {
            node["yaw"] = Round(turn);
        }

        if (settings is not null)
        {
            node["settings"] = settings;
        }

        nodes.Add(node);
        return node;
    }

    /// <summary>
    /// Makes the events object and the list on first use and then appends, so one event can hold
    /// several calls in the order they were added.
    /// </summary>
    private static void On(JsonObject node, string list, JsonObject call)
    {
        var events = node["events"] as JsonObject ?? (JsonObject)(node["events"] = new JsonObject());
        var calls = events[list] as JsonArray ?? (JsonArray)(events[list] = new JsonArray());
        calls.Add(call);
    }

    private static JsonObject Call(string op, string target, float? arg = null)
    {
        var call = new JsonObject { ["op"] = op, ["target"] = target };
        if (arg is { } value)
        {
            call["args"] = new JsonArray { Round(value) };
        }

        return call;
    }

    /// <summary>
    /// Makes new string values, because a JSON node that already has a parent can't be put into a
    /// second array.
    /// </summary>
    private static JsonArray Names(IEnumerable<JsonObject> group) => new(group.Select(static n => (JsonNode)JsonValue.Create((string)n["name"]!)).ToArray());

    private JsonObject PropSettings(SketchProp prop)
    {
        var settings = new JsonObject { ["color"] = Pick(prop.Colors) };
        if (prop.Size is { } size)
        {
            settings["size"] = Vector(size[0], size[1], size[2]);
        }

        return settings;
    }

    private static JsonObject Settings(string color, float x, float y, float z) => new() { ["color"] = color, ["size"] = Vector(x, y, z) };

    /// <summary>
    /// A point without a yaw leaves the key out, as on the detour, where no facing is set.
    /// </summary>
    private static JsonObject Path(float speed, params (float X, float Z, float? Yaw)[] points)
    {
        var path = new JsonArray();
        foreach (var (x, z, yaw) in points)
        {
            var point = new JsonObject { ["position"] = Vector(x, 0f, z) };
            if (yaw is { } turn)
            {
                point["yaw"] = turn;
            }

            path.Add(point);
        }

        return new JsonObject { ["speed"] = Round(speed), ["path"] = path };
    }

    private static JsonObject Point(float x, float z) => new() { ["position"] = Vector(x, 0f, z), ["yaw"] = 0 };

    private static JsonObject Placement(float x, float y, float z) => new() { ["position"] = Vector(x, y, z), ["yaw"] = 0 };

    /// <summary>
    /// Rounding happens here, so distances read back from positions use the two-decimal values that
    /// the file shows.
    /// </summary>
    private static JsonArray Vector(float x, float y, float z) => [Round(x), Round(y), Round(z)];

    private static float Round(float value) => MathF.Round(value, 2);

    /// <summary>
    /// Spreads evenly around zero: with a range of 0.3, a draw of 0.75 gives 0.45 - 0.3 = 0.15.
    /// </summary>
    private float Jitter(float range) => ((float)random.NextDouble() * 2f * range) - range;

    /// <summary>
    /// Takes one draw per call and needs at least one option.
    /// </summary>
    private string Pick(IReadOnlyList<string> options) => options[random.Next(options.Count)];

    /// <summary>The colour moved a little in each channel, so sketches of one place do not share a sky.</summary>
    private string Shade(string hex, int range)
    {
        var c = Color.FromHex(hex);
        // The upper bound of the draw is exclusive, hence the + 1. The clamp keeps two hex digits:
        // 250 moved up by 14 would be 264 and becomes 255.
        int Channel(float v) => Math.Clamp((int)MathF.Round(v * 255f) + random.Next(-range, range + 1), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}");
    }
}
