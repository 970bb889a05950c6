#!/usr/bin/env python3
"""Levels of a WAV the program wrote with --audio-out: the RMS of every 100 ms (dBFS), the peak, and the longest
stretch below the silence floor. Usage: tools/wav-levels.py FILE.wav [--from S] [--to S] [--window MS] [--quiet]
(--quiet prints the summary alone, as one JSON line)."""
import array, json, math, sys, wave

SILENCE_DB = -60.0

def levels(path, start=0.0, end=None, window_ms=100):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise SystemExit(f"{path}: not 16-bit PCM")
        rate, channels, frames = w.getframerate(), w.getnchannels(), w.getnframes()
        w.setpos(min(frames, int(start * rate)))
        last = frames if end is None else min(frames, int(end * rate))
        per = max(1, rate * window_ms // 1000)
        rows, peak, longest, run, at = [], 0, 0.0, 0.0, w.tell()
        while at < last:
            n = min(per, last - at)
            data = array.array("h", w.readframes(n))
            if sys.byteorder == "big":
                data.byteswap()
            at += n
            if not data:
                break
            peak = max(peak, max(abs(x) for x in data))
            rms = math.sqrt(sum(x * x for x in data) / len(data)) / 32768.0
            db = 20 * math.log10(rms) if rms > 0 else -120.0
            rows.append(((at - n) / rate, db))
            run = run + n / rate if db < SILENCE_DB else 0.0
            longest = max(longest, run)
        peak_db = 20 * math.log10(peak / 32768.0) if peak else -120.0
        return rows, {"seconds": frames / rate, "rate": rate, "channels": channels, "peakDb": round(peak_db, 2),
                      "longestSilence": round(longest, 2),
                      "medianDb": round(sorted(r[1] for r in rows)[len(rows) // 2], 1) if rows else None}

def main(argv):
    if not argv or argv[0] in ("-h", "--help"):
        print(__doc__)
        return 0 if argv else 2
    path, start, end, window, quiet = argv[0], 0.0, None, 100, False
    i = 1
    while i < len(argv):
        a = argv[i]
        if a == "--from": start = float(argv[i + 1]); i += 1
        elif a == "--to": end = float(argv[i + 1]); i += 1
        elif a == "--window": window = int(argv[i + 1]); i += 1
        elif a == "--quiet": quiet = True
        else:
            print(f"unknown option {a}", file=sys.stderr)
            return 2
        i += 1
    rows, summary = levels(path, start, end, window)
    if not quiet:
        for t, db in rows:
            bar = "#" * max(0, int((db + 60) / 2))
            print(f"{t:8.2f} s {db:7.1f} dB {bar}")
    print(json.dumps(summary))
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
