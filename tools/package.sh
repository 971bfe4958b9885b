#!/usr/bin/env bash
# Makes the desktop packages into dist/ (or $VELTRANE_DIST):
#   veltrane-<version>-linux-x64.tar.gz   Native AOT build, launcher entry, icons
#   veltrane-<version>-win-x64.zip        self-contained, ReadyToRun, veltrane.exe with icon and version
#   veltrane-<version>-osx-arm64.zip      Veltrane.app, self-contained (and the same for osx-x64)
# VELTRANE_PACKAGE_RIDS chooses which (all four by default). Each build is published into its own
# artifacts folder, so a package run never shares build output with the tests or with another run.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
dist="${VELTRANE_DIST:-$root/dist}"
work="${VELTRANE_PACKAGE_WORK:-$dist/.build}"
rids="${VELTRANE_PACKAGE_RIDS:-linux-x64 win-x64 osx-arm64 osx-x64}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version="$(dotnet msbuild desktop/Desktop.csproj -nologo -getProperty:Version)"
host="$(uname -s)-$(uname -m)"
args=(--version "$version" --out "$dist")
mkdir -p "$dist" "$work"
for rid in $rids; do
  case "$rid" in
    linux-x64)
      # Native AOT compiles only for the system it runs on.
      if [ "$host" != "Linux-x86_64" ]; then
        echo "package.sh: skipping linux-x64: its Native AOT build must be made on Linux x86-64 (this is $host)" >&2
        continue
      fi
      extra=() ;;
    win-x64) extra=(-p:PublishAot=false --self-contained -p:PublishReadyToRun=true) ;;
    osx-arm64|osx-x64) extra=(-p:PublishAot=false --self-contained -p:PublishReadyToRun=true) ;;
    *) echo "package.sh: unknown runtime '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  rm -rf "${work:?}/$rid"
  echo "package.sh: publishing $rid"
  dotnet publish desktop -c Release -r "$rid" "${extra[@]}" --artifacts-path "$work/artifacts-$rid" -o "$work/$rid" -nologo -v q
  args+=("--$rid" "$work/$rid")
done
dotnet run --project tools/Package -c Release -- "${args[@]}"
