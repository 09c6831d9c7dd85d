#!/usr/bin/env bash
# Renders the spoken cues in content/voice/ from tools/voice-lines.tsv: espeak-ng speaks
# each line, sox trims it, adds a squelch tail and puts it through a field radio (band
# limited, driven, compressed). Mono, 22.05 kHz, 16 bits.
#
#   tools/render-voice.sh           render every take into content/voice/
#   tools/render-voice.sh --check   render into a scratch folder and compare byte for byte
#
# Needs espeak-ng and sox (Debian: apt-get install espeak-ng sox). The committed takes were
# rendered with the versions below; other versions speak slightly differently.
set -euo pipefail
cd "$(dirname "$0")/.."

espeak_version="1.51"
sox_version="14.4.2"
lines=tools/voice-lines.tsv
target=content/voice

for tool in espeak-ng sox; do
  if ! command -v "$tool" >/dev/null; then
    echo "render-voice: $tool is missing; install it with: apt-get install espeak-ng sox" >&2
    exit 2
  fi
done

have_espeak=$(espeak-ng --version | awk '{print $4}')
have_sox=$(sox --version | sed -E 's/.*SoX v//')
if [[ "$have_espeak" != "$espeak_version" || "$have_sox" != "$sox_version" ]]; then
  echo "render-voice: warning: the takes were made with eSpeak NG $espeak_version and SoX $sox_version;" \
       "this machine has $have_espeak and $have_sox, so the files may differ." >&2
fi

check=false
if [[ "${1:-}" == "--check" ]]; then
  check=true
elif [[ $# -gt 0 ]]; then
  echo "usage: tools/render-voice.sh [--check]" >&2
  exit 2
fi

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
out="$target"
if $check; then
  out="$scratch/out"
fi
mkdir -p "$out"

# -R: sox's noise and dither repeat exactly; -D: no dither at all.
sx() { sox -R -D -V1 "$@"; }

# The click and hiss of the radio letting go of the channel.
sx -n -r 22050 -c 1 -b 16 "$scratch/squelch.wav" synth 0.09 whitenoise vol 0.22 fade t 0.004 0.09 0.07

made=()
while IFS=$'\t' read -r file voice speed pitch text; do
  [[ -z "$file" || "$file" == \#* ]] && continue
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -w "$scratch/raw.wav" -- "$text"
  sx "$scratch/raw.wav" "$scratch/trim.wav" silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse
  sx "$scratch/trim.wav" "$scratch/squelch.wav" -r 22050 -c 1 -b 16 "$out/$file.wav" \
    highpass 320 lowpass 3300 overdrive 6 12 compand 0.005,0.15 6:-40,-30,-12 -4 -40 0.02 fade q 0.005 -0 0.01 gain -n -2
  made+=("$file.wav")
done < "$lines"

if $check; then
  status=0
  for f in "${made[@]}"; do
    if ! cmp -s "$out/$f" "$target/$f"; then
      echo "differs or missing: $target/$f" >&2
      status=1
    fi
  done
  for f in "$target"/*.wav; do
    [[ -e "$f" ]] || continue
    if [[ ! -e "$out/$(basename "$f")" ]]; then
      echo "not in $lines: $f" >&2
      status=1
    fi
  done
  if ((status == 0)); then
    echo "render-voice: all ${#made[@]} takes match."
  fi
  exit $status
fi

# Drop takes whose line is gone.
for f in "$target"/*.wav; do
  [[ -e "$f" ]] || continue
  keep=false
  for m in "${made[@]}"; do [[ "$(basename "$f")" == "$m" ]] && keep=true; done
  $keep || rm -f "$f"
done
echo "render-voice: ${#made[@]} takes in $target/ ($(du -ch "$target"/*.wav | tail -1 | cut -f1))."
