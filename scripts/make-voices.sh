#!/usr/bin/env bash
# Generates the match's voice lines (src/Warband.Content/assets/Voices/<language>/<line>.wav) with
# espeak-ng. Run once by hand when a line changes; the clips are committed, so neither the build nor
# the tests need espeak-ng. Output: 11025 Hz mono 8-bit PCM WAV, silence trimmed, peak normalised.
#   scripts/ensure-packages.sh espeak-ng python3 && scripts/make-voices.sh
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Warband.Content/assets/Voices
command -v espeak-ng >/dev/null || { echo "make-voices: espeak-ng is missing (scripts/ensure-packages.sh espeak-ng)" >&2; exit 1; }
command -v python3 >/dev/null || { echo "make-voices: python3 is missing" >&2; exit 1; }
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

# language|espeak voice|Start|Win|Draw|Lose|Knight|Bishop|Rook|Queen
lines=(
  "English|en-us|Let the battle begin!|Victory!|It is a draw.|Defeat.|Knight down!|Bishop down!|Rook down!|The queen has fallen!"
  "Russian|ru|Битва начинается!|Победа!|Ничья.|Поражение.|Конь повержен!|Слон повержен!|Ладья повержена!|Ферзь пал!"
  "Spanish|es|¡Que empiece la batalla!|¡Victoria!|Tablas.|Derrota.|¡Caballo caído!|¡Alfil caído!|¡Torre caída!|¡La dama ha caído!"
  "French|fr-fr|Que la bataille commence !|Victoire !|Match nul.|Défaite.|Cavalier à terre !|Fou à terre !|Tour à terre !|La dame est tombée !"
  "German|de|Die Schlacht beginnt!|Sieg!|Remis.|Niederlage.|Springer gefallen!|Läufer gefallen!|Turm gefallen!|Die Dame ist gefallen!"
  "Vietnamese|vi|Trận chiến bắt đầu!|Chiến thắng!|Hòa cờ.|Thất bại.|Mã đã ngã!|Tượng đã ngã!|Xe đã ngã!|Hậu đã ngã!"
)
names=(Start Win Draw Lose Knight Bishop Rook Queen)

for entry in "${lines[@]}"; do
  IFS='|' read -r language voice rest <<<"$entry"
  IFS='|' read -r -a texts <<<"$rest"
  mkdir -p "$out/$language"
  for i in "${!names[@]}"; do
    espeak-ng -v "$voice" -s 165 -p 45 -w "$tmp/raw.wav" -- "${texts[$i]}"
    python3 - "$tmp/raw.wav" "$out/$language/${names[$i]}.wav" <<'PY'
import math, struct, sys, wave
src = wave.open(sys.argv[1])
rate, width = src.getframerate(), src.getsampwidth()
assert width == 2 and src.getnchannels() == 1
x = [s / 32768.0 for s in struct.unpack("<%dh" % src.getnframes(), src.readframes(src.getnframes()))]
target = 11025
# low-pass (windowed sinc) before taking every n-th sample
step = rate / target
cut = 0.45 / step
taps = 31
h = []
for k in range(taps):
    m = k - (taps - 1) / 2
    sinc = 2 * cut if m == 0 else math.sin(2 * math.pi * cut * m) / (math.pi * m)
    h.append(sinc * (0.54 - 0.46 * math.cos(2 * math.pi * k / (taps - 1))))
y = []
t = 0.0
while t < len(x):
    c = int(t)
    acc = 0.0
    for k in range(taps):
        j = c + k - (taps - 1) // 2
        if 0 <= j < len(x):
            acc += h[k] * x[j]
    y.append(acc)
    t += step
# trim silence, keep 30 ms either side, short fades
limit = 0.02
first = next((i for i, v in enumerate(y) if abs(v) > limit), 0)
last = len(y) - next((i for i, v in enumerate(reversed(y)) if abs(v) > limit), 0)
pad = int(0.03 * target)
y = y[max(0, first - pad):min(len(y), last + pad)]
peak = max(1e-6, max(abs(v) for v in y))
fade = int(0.01 * target)
out = bytearray()
for i, v in enumerate(y):
    g = min(1.0, i / fade, (len(y) - 1 - i) / fade) if fade else 1.0
    out.append(max(0, min(255, int(round(128 + 127 * 0.9 * v / peak * g)))))
dst = wave.open(sys.argv[2], "wb")
dst.setnchannels(1); dst.setsampwidth(1); dst.setframerate(target)
dst.writeframes(bytes(out))
dst.close()
PY
  done
  echo "make-voices: $language"
done
du -sh "$out"
