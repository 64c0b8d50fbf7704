namespace Quadform.Platform;

/// <summary>
/// The overlapping (or touching) collider pairs, with what each side has been told. Jitter2
/// reports per shape pair and keeps or drops contacts by its own rules, so the engine keeps its
/// own table: a scan marks the pairs it sees in a step, then <see cref="Collect"/> turns what
/// changed into enter, stay and exit events. Slots and the index are reused, so a steady scene
/// allocates nothing.
/// </summary>
internal sealed class PairTable(bool trigger)
{
    struct Slot
    {
        public ColliderLink? A;
        public ColliderLink? B;
        public ulong Key;
        public int LastSeen;
        public int Generation;
        public bool Alive;
        public bool Fresh;
        public bool Stay;
        public bool EnteredA;
        public bool EnteredB;
        public ContactInfo Contact;
    }

    readonly Dictionary<ulong, int> index = new(64);
    Slot[] slots = new Slot[64];
    int[] free = new int[64];
    int freeCount;
    int used;

    public int Count => index.Count;

    /// <summary>Stay events the last <see cref="Collect"/> made, for diagnostics.</summary>
    public int StaysCollected { get; private set; }

    /// <summary>
    /// Marks the pair as seen in <paramref name="step"/> and returns its contact record to fill.
    /// The pair is stored lower id first; <paramref name="swapped"/> says the caller's order was the other way.
    /// <paramref name="stay"/> false keeps the pair without a stay event (both bodies asleep).
    /// </summary>
    public ref ContactInfo Touch(ColliderLink a, ColliderLink b, int step, bool stay, out bool swapped)
    {
        swapped = a.Id > b.Id;
        if (swapped) (a, b) = (b, a);
        ulong key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
        if (!index.TryGetValue(key, out int s))
        {
            s = Allocate();
            ref var fresh = ref slots[s];
            fresh.A = a;
            fresh.B = b;
            fresh.Key = key;
            fresh.Alive = true;
            fresh.Fresh = true;
            fresh.EnteredA = false;
            fresh.EnteredB = false;
            fresh.LastSeen = step - 1;
            fresh.Contact = default;
            index.Add(key, s);
        }
        ref var slot = ref slots[s];
        if (slot.LastSeen != step)
        {
            slot.LastSeen = step;
            slot.Stay = stay;
        }
        else slot.Stay |= stay;
        return ref slot.Contact;
    }

    /// <summary>
    /// Appends this step's events: enters for new pairs, stays where a side listens for them (see
    /// <see cref="StayListeners"/>), and exits for pairs not seen (which are dropped).
    /// </summary>
    public void Collect(int step, List<PairEvent> into)
    {
        int stays = 0;
        for (int s = 0; s < used; s++)
        {
            ref var slot = ref slots[s];
            if (!slot.Alive) continue;
            if (slot.LastSeen == step)
            {
                if (slot.Fresh)
                {
                    slot.Fresh = false;
                    into.Add(MakeEvent(s, PairPhase.Enter));
                }
                else if (slot.Stay && (StayListeners.Any(slot.A!, trigger) || StayListeners.Any(slot.B!, trigger)))
                {
                    into.Add(MakeEvent(s, PairPhase.Stay));
                    stays++;
                }
            }
            else
            {
                into.Add(MakeEvent(s, PairPhase.Exit));
                Free(s);
            }
        }
        StaysCollected = stays;
    }

    /// <summary>Drops every pair <paramref name="link"/> is part of, appending an exit for each.</summary>
    public void Evict(ColliderLink link, List<PairEvent> into)
    {
        for (int s = 0; s < used; s++)
        {
            ref var slot = ref slots[s];
            if (!slot.Alive || (slot.A != link && slot.B != link)) continue;
            into.Add(MakeEvent(s, PairPhase.Exit));
            Free(s);
        }
    }

    public bool IsCurrent(int slot, int generation) => slots[slot].Alive && slots[slot].Generation == generation;

    /// <summary>Records that one side is being told about the enter; false when the pair has gone meanwhile.</summary>
    public bool MarkEntered(int slot, int generation, bool sideA)
    {
        if (!IsCurrent(slot, generation)) return false;
        if (sideA) slots[slot].EnteredA = true;
        else slots[slot].EnteredB = true;
        return true;
    }

    public bool HasEntered(int slot, int generation, bool sideA) =>
        IsCurrent(slot, generation) && (sideA ? slots[slot].EnteredA : slots[slot].EnteredB);

    PairEvent MakeEvent(int s, PairPhase phase)
    {
        ref var slot = ref slots[s];
        return new PairEvent
        {
            Phase = phase,
            Trigger = trigger,
            Slot = s,
            Generation = slot.Generation,
            A = slot.A!,
            B = slot.B!,
            BodyA = slot.A!.Body?.Owner,
            BodyB = slot.B!.Body?.Owner,
            EnteredA = slot.EnteredA,
            EnteredB = slot.EnteredB,
            Contact = slot.Contact,
        };
    }

    int Allocate()
    {
        if (freeCount > 0) return free[--freeCount];
        if (used == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
            Array.Resize(ref free, free.Length * 2);
        }
        return used++;
    }

    void Free(int s)
    {
        ref var slot = ref slots[s];
        index.Remove(slot.Key);
        slot.Alive = false;
        slot.Generation++;
        slot.A = null;
        slot.B = null;
        free[freeCount++] = s;
    }
}
